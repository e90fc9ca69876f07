/*
 * Plays each preset for one simulated second (20 steps of 0.05 s) and checks that it shows at
 * least one particle and never holds more than its own MaxParticles. Spawn loads a fresh scene for
 * each preset and sets a fixed seed before the preset configures the effect; the test then steps
 * Simulate by hand.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Rendering;
using Ironclash.Game.Look;
using Ironclash.Game.Tests.Support;

namespace Ironclash.Game.Tests.Look;

/// <summary>The game's ready-made effect looks, each played in a scene of its own.</summary>
public sealed class ParticlePresetTests : IDisposable
{
    private readonly GameTestWorld world = new(frameSeconds: 0.05f);

    public void Dispose() => world.Dispose();

    private ParticleEffect Spawn(Action<ParticleEffect> configure)
    {
        ParticleEffect effect = null!;
        world.Load(_ =>
        {
            var go = new GameObject("fx");
            effect = go.AddComponent<ParticleEffect>();
            effect.SetSeed(42);
            configure(effect);
        });
        return effect;
    }

    [Fact]
    public void Presets_give_effects_that_play_and_stay_within_their_store()
    {
        var presets = new Func<ParticleEffect, ParticleEffect>[]
        {
            ParticlePresets.Explosion, ParticlePresets.Fire, ParticlePresets.Sparks, ParticlePresets.BoostFlame,
            ParticlePresets.HealingAura, p => ParticlePresets.Sparkle(p, Color.Yellow), p => ParticlePresets.Snow(p), ParticlePresets.MuzzleFlash,
        };
        foreach (var preset in presets)
        {
            var e = Spawn(p => preset(p));
            e.Play();
            // The highest count over the run is kept because a short burst may be gone by the last
            // step, and a count above the limit could also come and go unseen.
            var peak = 0;
            for (var i = 0; i < 20; i++)
            {
                e.Simulate(0.05f);
                peak = Math.Max(peak, e.ParticleCount);
            }
            Assert.True(peak > 0, $"{e.MaxParticles}-particle preset shows nothing");
            Assert.True(peak <= e.MaxParticles);
        }
    }
}
