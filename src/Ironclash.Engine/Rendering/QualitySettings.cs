namespace Ironclash.Engine.Rendering;

/// <summary>
/// The engine's quality levels, 0 (low) to 2 (high), and which one is in force. The back end reads the level each
/// frame; scene set-up (scenery) reads it when a scene is built, and particle effects when they emit.
/// </summary>
public sealed class QualitySettings
{
    public static readonly QualityLevel[] Levels =
    [
        new("Low", RenderScale: 0.5f, Fog: false, ParticleDensity: 0.35f, SceneryDensity: 0.45f, SmoothScaling: false,
            SceneryShadows: false, GroundLights: false),
        // Full resolution: a smoothed stretch of a three-quarter view measured slower here than drawing it whole,
        // since filtering every pixel of the stretch costs software GL more than the pixels it saves.
        new("Medium", RenderScale: 1f, Fog: true, ParticleDensity: 0.7f, SceneryDensity: 0.75f, SmoothScaling: true),
        new("High", RenderScale: 1f, Fog: true, ParticleDensity: 1f, SceneryDensity: 1f, SmoothScaling: true),
    ];

    /// <summary>
    /// High until the game applies the player's choice: an engine on its own (a test, a tool) draws a scene as it
    /// was built. The game's own default choice is medium, applied by its settings when the menu starts.
    /// </summary>
    public const int DefaultLevel = 2;

    public int LevelCount => Levels.Length;

    public int Level { get; private set; } = DefaultLevel;

    public QualityLevel Current => Levels[Level];

    /// <summary>Grows on every change, so a reader can rebuild what depends on the level only when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Switches level at once, the expensive parts included: the next frame draws at the new level. An index the
    /// table does not have is ignored and answers false.
    /// </summary>
    public bool SetQualityLevel(int index)
    {
        if (index < 0 || index >= Levels.Length) return false;
        if (index == Level) return true;
        Level = index;
        Version++;
        return true;
    }
}
