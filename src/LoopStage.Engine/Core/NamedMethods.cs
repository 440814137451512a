using System.Collections.Concurrent;
using System.Reflection;

namespace LoopStage.Engine;

/// <summary>
/// Binds a timed call's method name to a parameterless method of the behaviour. Each type and name is looked up
/// once and bound to a delegate taking the behaviour, so scheduling by name costs no reflection afterwards.
/// </summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>> s_cache = new();

    private static readonly MethodInfo s_open = typeof(NamedMethods).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Behaviour> Resolve(Behaviour target, string methodName) =>
        s_cache.GetOrAdd((target.GetType(), methodName), static key => Bind(key.Type, key.Name));

    private static Action<Behaviour> Bind(Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(methodName, flags, Type.EmptyTypes);
            if (m is null)
            {
                continue;
            }

            // A delegate, not a compiled expression: the expression compiler alone kept megabytes resident.
            if (m.ReturnType == typeof(void) || !m.ReturnType.IsValueType)
            {
                return (Action<Behaviour>)s_open.MakeGenericMethod(t).Invoke(null, [m])!;
            }

            return b => m.Invoke(b, null);
        }

        // Reported when the call comes due, as a misspelt name is only a fault if it is ever reached.
        var message = $"Trying to Invoke method: {type.Name}.{methodName} couldn't be called.";
        return b => b.World.Log.Write(LogLevel.Error, message);
    }

    private static Action<Behaviour> Open<T>(MethodInfo method)
        where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return b => call((T)(object)b);
        }

        var give = method.CreateDelegate<Func<T, object?>>();
        return b => give((T)(object)b);
    }
}
