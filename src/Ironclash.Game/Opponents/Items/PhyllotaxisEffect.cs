using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Game.Opponents.Items;

/// <summary>
/// Spreads a bundle's items on a widening spiral. The angle step is fed to cos and sin as radians
/// unchanged, which scatters neighbours around the circle rather than stepping them evenly.
/// </summary>
public sealed class PhyllotaxisEffect : Component
{
    public const float RadiusStep = 0.2f;

    public float radiius = 1f;
    public float baseAngle = 136.5f;
    public float xPosition;
    public float zPosition;
    public float n;
    public float theta;
    public float increasingRadius;

    /// <summary>Item 0 sits at the centre; item i at radius <see cref="radiius"/> + 0.2 (i + 1).</summary>
    public void Formation(List<Transform> seeds)
    {
        increasingRadius = radiius;
        var height = Transform.Position.Y;
        for (var i = 0; i < seeds.Count; i++)
        {
            n = i;
            theta = baseAngle * i;
            increasingRadius += RadiusStep;
            xPosition = MathF.Cos(theta) * increasingRadius;
            zPosition = MathF.Sin(theta) * increasingRadius;
            seeds[i].LocalPosition = i == 0 ? new Vector3(0f, height, 0f) : new Vector3(xPosition, height, zPosition);
        }
    }
}
