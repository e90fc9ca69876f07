using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Arena;

/// <summary>How many props of one kind a map scatters, and whether they get random sizes.</summary>
public readonly record struct PropMix(environmentType Kind, int Count, environmentSize Size);

/// <summary>A straight run of fence: where it starts, which way it runs (heading in degrees) and how many segments.</summary>
public readonly record struct FenceRun(Vector3 Start, float Heading, int Segments);

/// <summary>
/// A map's paint on its ground beyond the patches: worn tracks (pairs of ruts) across it, and drifts (pale tongues
/// with a shaded lee edge) for snow or sand.
/// </summary>
public readonly record struct GroundPaint(int Tracks, Color Track, int Drifts, Color DriftLight, Color DriftShade);

/// <summary>The authored look and content of one map.</summary>
public sealed record MapTheme(
    string Name,
    Color Ground,
    Color MiniMap,
    Color Walls,
    Color Fence,
    Color[] Patches,
    PropMix[] Props,
    FenceRun[] Fences,
    int LayoutSeed)
{
    public GroundPaint Paint { get; init; }

    private static readonly FenceRun[] CommonFences =
    [
        new(new Vector3(-52f, 0f, 48f), 90f, 8),
        new(new Vector3(46f, 0f, -28f), 0f, 7),
        new(new Vector3(-44f, 0f, -52f), 60f, 6),
    ];

    private const environmentSize O = environmentSize.Original;
    private const environmentSize V = environmentSize.Variable;

    /// <summary>The four maps, indexed by <see cref="Data.MapSelection"/>.</summary>
    public static readonly MapTheme[] All =
    [
        new("Default", new Color(0.42f, 0.62f, 0.3f), new Color(0.36f, 0.55f, 0.3f), new Color(0.48f, 0.45f, 0.4f), new Color(0.45f, 0.3f, 0.17f),
            [new Color(0.48f, 0.4f, 0.26f), new Color(0.32f, 0.5f, 0.24f), new Color(0.5f, 0.68f, 0.34f)],
            [
                new(environmentType.Summer_FirTrees, 8, V), new(environmentType.Summer_WithLeaves, 8, V),
                new(environmentType.Summer_FruitTrees, 6, V), new(environmentType.Summer_DryTrees, 4, V),
                new(environmentType.Stone, 8, V), new(environmentType.Pond, 3, O), new(environmentType.Pillar, 3, O),
            ],
            CommonFences, 101) { Paint = new(3, new Color(0.38f, 0.45f, 0.22f), 0, default, default) },
        new("Autum", new Color(0.62f, 0.46f, 0.26f), new Color(0.55f, 0.4f, 0.24f), new Color(0.4f, 0.36f, 0.34f), new Color(0.16f, 0.15f, 0.16f),
            [new Color(0.8f, 0.45f, 0.15f), new Color(0.38f, 0.27f, 0.16f), new Color(0.7f, 0.6f, 0.25f)],
            [
                new(environmentType.OrangeTree, 6, V), new(environmentType.YellowTree, 6, V), new(environmentType.DeadTree, 4, V),
                new(environmentType.Autum_DryTree, 3, V), new(environmentType.Autum_FirTree, 4, V), new(environmentType.Autum_WithLeaves, 4, V),
                new(environmentType.Autum_Stump, 4, O), new(environmentType.Crypt, 3, O), new(environmentType.Coffin, 4, O),
                new(environmentType.PostSkull, 5, O), new(environmentType.Pillar, 2, O),
            ],
            CommonFences, 202) { Paint = new(3, new Color(0.36f, 0.24f, 0.14f), 6, new Color(0.85f, 0.48f, 0.16f), new Color(0.5f, 0.3f, 0.14f)) },
        // Ground tints stay low enough that sunlit ground (about 1.35 times its tint) never clips to one flat colour.
        new("Desert", new Color(0.7f, 0.58f, 0.38f), new Color(0.82f, 0.7f, 0.46f), new Color(0.56f, 0.36f, 0.25f), new Color(0.72f, 0.62f, 0.48f),
            [new Color(0.74f, 0.64f, 0.44f), new Color(0.62f, 0.42f, 0.27f), new Color(0.66f, 0.54f, 0.35f)],
            [
                new(environmentType.Cactus, 14, V), new(environmentType.Stone, 8, V), new(environmentType.Autum_PalmTree, 6, V),
                new(environmentType.Autum_PalmTrunk, 3, O), new(environmentType.DeadTree, 4, V), new(environmentType.Summer_DryTrees, 3, V),
                new(environmentType.Pond, 2, O), new(environmentType.Pillar, 3, O),
            ],
            CommonFences, 303) { Paint = new(2, new Color(0.55f, 0.42f, 0.28f), 10, new Color(0.76f, 0.66f, 0.46f), new Color(0.55f, 0.44f, 0.32f)) },
        new("Winter", new Color(0.71f, 0.74f, 0.78f), new Color(0.85f, 0.9f, 0.96f), new Color(0.55f, 0.6f, 0.68f), new Color(0.3f, 0.22f, 0.16f),
            [new Color(0.56f, 0.64f, 0.74f), new Color(0.62f, 0.64f, 0.68f), new Color(0.73f, 0.74f, 0.75f)],
            [
                new(environmentType.Winter_FirTrees, 12, V), new(environmentType.Winter_DryTrees, 5, V), new(environmentType.Winter_WithLeaves, 6, V),
                new(environmentType.Winter_Stumps, 5, O), new(environmentType.Winter_Stone, 8, V), new(environmentType.Pond, 2, O),
            ],
            CommonFences, 404) { Paint = new(3, new Color(0.58f, 0.64f, 0.74f), 12, new Color(0.74f, 0.75f, 0.76f), new Color(0.5f, 0.57f, 0.7f)) },
    ];
}
