/*
 * Finds by reflection which hooks a component type overrides and keeps the answer for each type,
 * so that Component.Bind can ask for it on every new component cheaply. For looks in the cache and
 * calls Build on a miss, which tests each hook with Overrides. One instance is shared by all
 * components of a type, so its flags must stay as Build set them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vexel.Engine;

/// <summary>Which lifecycle hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy;
    public bool TriggerEnter, TriggerStay, TriggerExit;

    public bool AnyTrigger => TriggerEnter || TriggerStay || TriggerExit;

    /// <summary>The trigger calls overridden, enter, stay and exit as bits 0 to 2.</summary>
    public byte TriggerBits => (byte)((TriggerEnter ? 1 : 0) | (TriggerStay ? 2 : 0) | (TriggerExit ? 4 : 0));

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Build);

    private static ComponentHooks Build(Type type) => new()
    {
        Awake = Overrides(type, nameof(Component.Awake)),
        OnEnable = Overrides(type, nameof(Component.OnEnable)),
        Start = Overrides(type, nameof(Component.Start)),
        Update = Overrides(type, nameof(Component.Update)),
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
        LateUpdate = Overrides(type, nameof(Component.LateUpdate)),
        OnDisable = Overrides(type, nameof(Component.OnDisable)),
        OnDestroy = Overrides(type, nameof(Component.OnDestroy)),
        TriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter)),
        TriggerStay = Overrides(type, nameof(Component.OnTriggerStay)),
        TriggerExit = Overrides(type, nameof(Component.OnTriggerExit)),
    };

    private static bool Overrides(Type type, string name)
    {
        // Stops before Component, whose own empty bodies must not count, but includes classes in
        // between, so an inherited override is found.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The base definition tells a real override from a method that only shares the
                // name, such as an overload or one declared with new.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
            }
        }
        return false;
    }
}
