using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Arena;

/// <summary>What <see cref="ArenaBuilder.Build(Scene, Data.LevelData, Data.EnvironmentData)"/> made, for the scene that holds it.</summary>
public sealed class ArenaParts
{
    public required LevelSetup LevelSetup { get; init; }

    /// <summary>The map roots, indexed by map; all built switched off, the set-up switches on the chosen one.</summary>
    public required GameObject[] MapRoots { get; init; }

    public required MeshRenderer Ground { get; init; }
    public required MeshRenderer MiniMapSurface { get; init; }
    public required Camera MiniMapCamera { get; init; }

    /// <summary>The minimap picture, for the interface to show.</summary>
    public required RenderTexture MiniMapTexture { get; init; }

    public required MiniMapController MiniMap { get; init; }
    public required GameObject OverlayCamera { get; init; }
    public required ParticleEffect Snow { get; init; }
}
