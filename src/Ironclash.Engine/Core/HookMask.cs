using System.Reflection;

namespace Ironclash.Engine.Core;

/// <summary>
/// Which per-frame hooks a component type overrides, worked out once per type, so the loop only
/// visits components that have something to do.
/// </summary>
internal readonly record struct HookMask(bool PhysicsStep, bool Update, bool LateUpdate)
{
    private static readonly Dictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type)
    {
        if (Cache.TryGetValue(type, out var mask)) return mask;
        mask = new HookMask(Overrides(type, "OnPhysicsStep"), Overrides(type, "OnUpdate"), Overrides(type, "OnLateUpdate"));
        Cache[type] = mask;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
