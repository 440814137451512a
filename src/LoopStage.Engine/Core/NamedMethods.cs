using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace LoopStage.Engine;

/// <summary>
/// Binds a timed call's method name to a parameterless method of the behaviour. Each type and name is looked up
/// once and compiled to an open call taking the behaviour, so scheduling by name costs no reflection afterwards.
/// </summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>> s_cache = new();

    public static Action<Behaviour> Resolve(Behaviour target, string methodName) =>
        s_cache.GetOrAdd((target.GetType(), methodName), static key => Bind(key.Type, key.Name));

    private static Action<Behaviour> Bind(Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(methodName, flags, Type.EmptyTypes);
            if (m is not null)
            {
                var self = Expression.Parameter(typeof(Behaviour), "self");
                return Expression.Lambda<Action<Behaviour>>(Expression.Call(Expression.Convert(self, t), m), self).Compile();
            }
        }

        // Reported when the call comes due, as a misspelt name is only a fault if it is ever reached.
        var message = $"Trying to Invoke method: {type.Name}.{methodName} couldn't be called.";
        return b => b.World.Log.Write(LogLevel.Error, message);
    }
}
