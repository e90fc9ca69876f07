using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Content.Props;

/// <summary>
/// One prop's look and footprint: its model, the solid box a car hits (none for what a car passes through or under),
/// and the colour and radius of its dot on the minimap.
/// </summary>
public sealed record PropShape(Mesh Model, Vector3? ColliderSize, Vector3 ColliderCenter, Color MarkerColor, float MarkerRadius)
{
    public bool IsSolid => ColliderSize.HasValue;
}
