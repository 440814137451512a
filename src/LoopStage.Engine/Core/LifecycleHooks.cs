/*
 * Works out by reflection which per-frame, trigger and pause methods a behaviour type overrides,
 * and keeps the answer as flags. Of is the way in: it runs Inspect for a type the shared cache
 * does not hold yet, and Inspect asks Overrides about one method name after another.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LoopStage.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides; a behaviour without them costs nothing per frame.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Triggers = 4,
    ApplicationPause = 8,
}

internal static class LifecycleHookTable
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> s_cache = new();

    public static LifecycleHooks Of(Type type) => s_cache.GetOrAdd(type, Inspect);

    private static LifecycleHooks Inspect(Type type)
    {
        var hooks = LifecycleHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= LifecycleHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= LifecycleHooks.LateUpdate;
        }

        if (Overrides(type, "OnTriggerEnter2D") || Overrides(type, "OnTriggerStay2D") || Overrides(type, "OnTriggerExit2D"))
        {
            hooks |= LifecycleHooks.Triggers;
        }

        if (Overrides(type, "OnApplicationPause"))
        {
            hooks |= LifecycleHooks.ApplicationPause;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // GetBaseDefinition goes back to where a virtual method was first declared, so a method
        // that only shares the name, or hides it with new, does not match. Behaviour's own version
        // does match, so the next line rules it out.
        var m = type.GetMethods(flags).FirstOrDefault(x => x.Name == method && x.GetBaseDefinition().DeclaringType == typeof(Behaviour));
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
