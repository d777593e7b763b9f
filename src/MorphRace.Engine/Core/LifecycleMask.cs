/*
 * Works out by reflection which of Behaviour's lifecycle and contact methods a type overrides, and
 * packs the answer into one flag per method. Compute runs the reflection through Overrides and
 * caches the mask by type, so later lookups cost a dictionary read.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MorphRace.Engine.Core;

/// <summary>Which lifecycle methods a behaviour type overrides, so that phases only visit behaviours that care.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    ApplicationPause = 8,
    ApplicationFocus = 16,
    ApplicationQuit = 32,
    TriggerEnter = 64,
    TriggerStay = 128,
    TriggerExit = 256,
    CollisionEnter = 512,
    CollisionStay = 1024,
    CollisionExit = 2048,
}

internal static class LifecycleMaskCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleMask> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run the factory, which is harmless because the mask
    /// depends only on the type.
    /// </summary>
    public static LifecycleMask Compute(Type type) => Cache.GetOrAdd(type, static t =>
    {
        LifecycleMask m = LifecycleMask.None;
        if (Overrides(t, "FixedUpdate")) m |= LifecycleMask.FixedUpdate;
        if (Overrides(t, "Update")) m |= LifecycleMask.Update;
        if (Overrides(t, "LateUpdate")) m |= LifecycleMask.LateUpdate;
        if (Overrides(t, "OnApplicationPause")) m |= LifecycleMask.ApplicationPause;
        if (Overrides(t, "OnApplicationFocus")) m |= LifecycleMask.ApplicationFocus;
        if (Overrides(t, "OnApplicationQuit")) m |= LifecycleMask.ApplicationQuit;
        // Contact messages: the physics world skips behaviours that do not listen.
        if (Overrides(t, "OnTriggerEnter")) m |= LifecycleMask.TriggerEnter;
        if (Overrides(t, "OnTriggerStay")) m |= LifecycleMask.TriggerStay;
        if (Overrides(t, "OnTriggerExit")) m |= LifecycleMask.TriggerExit;
        if (Overrides(t, "OnCollisionEnter")) m |= LifecycleMask.CollisionEnter;
        if (Overrides(t, "OnCollisionStay")) m |= LifecycleMask.CollisionStay;
        if (Overrides(t, "OnCollisionExit")) m |= LifecycleMask.CollisionExit;
        return m;
    });

    /// <summary>
    /// Walks from the type up to, but not including, Behaviour, so an override in a middle class
    /// counts for its subclasses while Behaviour's own methods do not.
    /// </summary>
    private static bool Overrides(Type t, string method)
    {
        for (Type? cur = t; cur is not null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            // GetBaseDefinition traces an override back to its first declaration. A method that
            // merely shares the name, such as an overload or one declared with new, leads
            // elsewhere and is not counted.
            foreach (MethodInfo mi in cur.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (mi.Name == method && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
