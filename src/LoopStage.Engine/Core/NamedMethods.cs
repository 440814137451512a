using System.Collections.Concurrent;
using System.Reflection;

namespace LoopStage.Engine;

/// <summary>Binds a timed call's method name to a parameterless method of the behaviour; resolved once per type and name.</summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_cache = new();

    public static Action Resolve(Behaviour target, string methodName)
    {
        var method = s_cache.GetOrAdd((target.GetType(), methodName), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null)
                {
                    return m;
                }
            }

            return null;
        });
        if (method is null)
        {
            return () => Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
        }

        return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }
}
