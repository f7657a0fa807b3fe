/*
 * Finds by reflection which hooks a component type overrides, so the lifecycle can list its
 * components for just those hooks; Of caches the result, as the walk up the base types is too slow
 * to repeat per component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace PlumwickFarm.Engine;

/// <summary>Which per-frame hooks a component type overrides; looked up once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasFixedUpdate;
    public readonly bool HasTriggers;
    public readonly bool HasSavedState;
    /// <summary>The type is marked <see cref="PurelyVisualAttribute"/>: its per-frame hooks may be skipped.</summary>
    public readonly bool IsVisual;

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasTriggers = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit");
        HasSavedState = Overrides(type, "WriteSavedState");
        IsVisual = type.IsDefined(typeof(PurelyVisualAttribute), inherit: true);
    }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>
    /// Walks up from the type and stops short of Component, whose own hook bodies would otherwise
    /// count. GetBaseDefinition accepts a method only if its virtual slot began in Component, so
    /// one that merely shares a hook's name or hides it with "new" is passed over.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
