using System.Numerics;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Opponents;

namespace Ironclash.Game.Arena;

/// <summary>
/// What each thing looks like on the minimap. The player reads the map at a glance while dodging, so every kind
/// has a colour of its own: the player's car gold and large, enemies red, drops in the colour of their model,
/// and the ground beyond the walls a darker shade of the walls rather than the camera's empty black.
/// </summary>
public static class MiniMapMarks
{
    public static readonly Color Player = new(1f, 0.78f, 0.25f);
    public static readonly Color Enemy = new(0.95f, 0.16f, 0.12f);
    public static readonly Color Heart = new(1f, 0.42f, 0.62f);
    public static readonly Color Boost = new(0.25f, 0.62f, 1f);
    public static readonly Color Coins = new(1f, 0.9f, 0.2f);

    /// <summary>Half the side of a drop's dot: smaller than a car's, as a drop shows several at once.</summary>
    public const float DropRadius = 0.75f;

    /// <summary>The height of a drop's dot below its item: under the cars' dots, above the props'.</summary>
    public const float DropDepth = 0.4f;

    /// <summary>How much of the walls' colour the ground outside them keeps.</summary>
    public const float OutsideShade = 0.6f;

    public static Color Drop(PickType kind) => kind switch
    {
        PickType.Health => Heart,
        PickType.Boost => Boost,
        _ => Coins,
    };

    /// <summary>The ground beyond the walls: the walls' colour, darker, so the rim reads as the arena's edge.</summary>
    public static Color Outside(Color walls) => new(walls.R * OutsideShade, walls.G * OutsideShade, walls.B * OutsideShade);

    /// <summary>
    /// What the minimap shows at and beyond the walls of a square floor of <paramref name="halfSize"/>: a band in the
    /// walls' colour over their footprint and the ground outside in a darker shade of it, out to <paramref name="reach"/>
    /// past the walls. Five flat quads facing up.
    /// </summary>
    public static Mesh Edge(Color walls, float halfSize, float wallThickness, float reach)
    {
        var far = halfSize + reach;
        var inner = halfSize - 0.5f;
        var outer = halfSize + wallThickness;
        // Under the minimap surface (y = -1), which covers the floor inside the walls.
        const float low = -1.5f;
        // Over the surface, under the props' dots.
        const float band = -0.9f;
        var b = new MeshBuilder();
        Flat(b, -far, -far, far, far, low, Outside(walls));
        Flat(b, -outer, inner, outer, outer, band, walls);
        Flat(b, -outer, -outer, outer, -inner, band, walls);
        Flat(b, -outer, -inner, -inner, inner, band, walls);
        Flat(b, inner, -inner, outer, inner, band, walls);
        return b.Build("minimap edge");
    }

    /// <summary>A rectangle on the XZ plane facing up, corners clockwise seen from above.</summary>
    private static void Flat(MeshBuilder b, float x0, float z0, float x1, float z1, float y, Color color) =>
        b.AddQuad(new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(x0, y, z0), color);
}
