namespace Ironclash.Engine.Rendering;

/// <summary>
/// What one quality level draws. Software GL pays per pixel and per triangle, so the cheap levels draw fewer of both.
/// </summary>
/// <param name="RenderScale">Fraction of the window's width and height the 3D view is drawn at, then stretched; the interface stays sharp.</param>
/// <param name="Fog">Whether the scene's fog is drawn.</param>
/// <param name="ParticleDensity">Fraction of each effect's particles emitted.</param>
/// <param name="SceneryDensity">Fraction of a map's scattered props placed.</param>
/// <param name="SmoothScaling">Whether a reduced view is stretched with filtering rather than as blocks.</param>
/// <param name="SceneryShadows">Whether scenery and walls cast shadows on the ground (the cars' and drops' own shadows always show).</param>
/// <param name="GroundLights">Whether lamps light the ground around them and sparks, blasts and pickups flash on it at night.</param>
public readonly record struct QualityLevel(string Name, float RenderScale, bool Fog, float ParticleDensity, float SceneryDensity, bool SmoothScaling,
    bool SceneryShadows = true, bool GroundLights = true);
