using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Arena;

namespace Ironclash.Game.Look;

/// <summary>What <see cref="LookSetup.Install"/> put into the scene.</summary>
public sealed class LookParts
{
    public required Light Sun { get; init; }
    public required SkyDome Sky { get; init; }
    public required GroundFlashes Flashes { get; init; }
}

/// <summary>
/// The match's light: the sun (or the moon), the night sky around the chase camera, and the flashes that sparks and
/// blasts throw on the ground at night. The level set-up lights them for the time of day when the scene opens.
/// </summary>
public static class LookSetup
{
    public sealed class Options
    {
        /// <summary>Sets sky, fog and light for the time of day: the sun and the sky are handed to it.</summary>
        public LevelSetup? LevelSetup { get; init; }

        /// <summary>The camera the stars keep around.</summary>
        public Camera? MainCamera { get; init; }
    }

    public static LookParts Install(Scene scene, Options options)
    {
        // Lit as the scene was built until the level set-up gives it the light of the chosen time of day.
        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(scene.RenderSettings.SunDirection), Vector3.UnitY);
        var sun = sunObject.AddComponent<Light>();

        var sky = new GameObject("SkyDome").AddComponent<SkyDome>();
        sky.follow = options.MainCamera?.Transform;

        var flashes = new GameObject("GroundFlashes").AddComponent<GroundFlashes>();

        if (options.LevelSetup is { } setup)
        {
            setup.sun = sun;
            setup.sky = sky;
        }
        return new LookParts { Sun = sun, Sky = sky, Flashes = flashes };
    }
}
