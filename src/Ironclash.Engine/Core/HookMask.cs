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

    // Trimmed release builds keep every override of a hook that the engine calls, since it calls them virtually, and
    // a kept method can be found by name; the lookup only ever asks for those hooks.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "Overrides of virtual hooks that the engine calls are kept, and only they are looked up.")]
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
