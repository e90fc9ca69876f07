using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Content.Props;

/// <summary>
/// One prop's look and footprint: its model, the solid box a car hits (none for what a car passes through or under),
/// and the colour and radius of its dot on the minimap; a lit prop also has the parts that glow at night and the
/// lamps that light the ground.
/// </summary>
public sealed record PropShape(Mesh Model, Vector3? ColliderSize, Vector3 ColliderCenter, Color MarkerColor, float MarkerRadius,
    Mesh? Glow = null, PropLamp[]? Lamps = null)
{
    public bool IsSolid => ColliderSize.HasValue;
}

/// <summary>A lamp on a prop: where it hangs on the model, and the pool of light it throws on the ground at night.</summary>
public readonly record struct PropLamp(Vector3 At, float PoolRadius, Color PoolColor);
