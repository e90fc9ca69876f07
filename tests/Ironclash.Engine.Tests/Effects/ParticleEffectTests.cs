/*
 * Checks how particle effects emit, stop, loop, freeze, follow their object and reuse their
 * memory. Most tests build one effect through Spawn, move time on through the shared fixture in
 * 0.05 s frames, and then read the particle count, the play state or the particles themselves. Two
 * drive the effect directly with Simulate, so their result does not depend on the frame length.
 * xUnit makes a new instance of the class for each test, so the fixture and its scene start fresh,
 * while the pool behind ParticleBuffers is reached through a static call and is not tied to one
 * fixture.
 */
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Tests.TestSupport;

namespace Ironclash.Engine.Tests.Effects;

public sealed class ParticleEffectTests
{
    private readonly EngineFixture fx = new(frameSeconds: 0.05f);

    /// <summary>
    /// Builds the object inside the load callback and hands the effect out through a captured
    /// local, so it relies on Load having run the callback by the time it returns. The fixed seed
    /// makes random choices repeat from run to run, and configure comes last so that a test can
    /// override what was set before it.
    /// </summary>
    private ParticleEffect Spawn(Action<ParticleEffect> configure, bool active = true)
    {
        ParticleEffect effect = null!;
        fx.Load(_ =>
        {
            var go = new GameObject("fx", active: active);
            effect = go.AddComponent<ParticleEffect>();
            effect.SetSeed(42);
            configure(effect);
        });
        return effect;
    }

    [Fact]
    public void Stop_lets_live_particles_fade_and_restart_begins_afresh()
    {
        // The burst gives 5 and half a second at 20 per second adds about 10. With a lifetime of 1
        // s none has died yet, so a count above 5 can only come from the steady rate.
        var e = Spawn(p => { p.EmissionRate = 20; p.Lifetime = 1f; p.BurstCount = 5; });
        Assert.True(e.IsPlaying, "plays on activation");
        fx.Advance(0.5f);
        var live = e.ParticleCount;
        Assert.True(live > 5, $"emitting over time, {live} live");

        e.Stop();
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive, "stopped effect still shows its particles");
        fx.Step();
        Assert.True(e.ParticleCount <= live, "no new particles after a stop");
        // Longer than the 1 s lifetime, so even a particle born just before the stop has died.
        fx.Advance(1.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);

        e.Play();
        fx.Advance(0.3f);
        // By now a burst and 0.3 s of emission have left about 11 particles. Exactly 5 afterwards
        // shows that the old ones were dropped and the burst fired again at once, with no frame in
        // between.
        e.Restart();
        Assert.True(e.IsPlaying);
        Assert.Equal(5, e.ParticleCount);
        Assert.Equal(0f, e.Time);
    }

    [Fact]
    public void A_one_off_effect_plays_until_its_last_particle_dies_then_runs_its_stop_action()
    {
        var e = Spawn(p => { p.Looping = false; p.Duration = 0.2f; p.EmissionRate = 0; p.BurstCount = 10; p.Lifetime = 0.5f; p.StopAction = ParticleStopAction.Destroy; });
        // 0.3 s lies past the 0.2 s duration but short of the 0.5 s lifetime, which is the gap
        // where the effect still plays without emitting. The second advance reaches 0.6 s, when
        // the burst is dead and the stop action is due.
        fx.Advance(0.3f);
        Assert.True(e.IsPlaying && !e.IsEmitting, "duration over, particles still alive");
        Assert.Equal(10, e.ParticleCount);
        fx.Advance(0.3f);
        Assert.False(e.IsPlaying);
        Assert.True(e.GameObject.IsDestroyed, "the copy removes itself when done");
    }

    [Fact]
    public void A_looping_effect_fires_its_burst_every_cycle()
    {
        var e = Spawn(p => { p.Duration = 0.5f; p.EmissionRate = 0; p.BurstCount = 4; p.Lifetime = 10f; });
        // Cycles begin at 0, 0.5 and 1.0 s, so three bursts of 4 make 12. The 10 s lifetime keeps
        // them all alive to be counted.
        fx.Advance(1.2f);
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_where_they_are()
    {
        var e = Spawn(p => { p.EmissionRate = 30; p.Lifetime = 2f; });
        fx.Advance(0.5f);
        // A snapshot is needed because the effect goes on updating its own particles; the
        // comparison is then made value by value.
        var before = e.Particles.ToArray();
        fx.TimeScale = 0f;
        fx.Advance(1f);
        Assert.Equal(before, e.Particles.ToArray());
        fx.TimeScale = 1f;
        fx.Step();
        Assert.NotEqual(before, e.Particles.ToArray());
    }

    [Fact]
    public void The_store_never_grows_past_its_size_and_steady_play_allocates_nothing()
    {
        var e = Spawn(p => { p.MaxParticles = 50; p.EmissionRate = 500; p.Lifetime = new(0.2f, 0.6f); p.Gravity = new(0, -9.8f, 0); p.Shape = EmitterShape.Sphere; p.ShapeRadius = 1f; });
        // At 500 per second each 0.02 s step wants to add 10 particles, so the limit of 50 is
        // reached within a few steps. Running 1.2 s, twice the longest lifetime, also brings
        // births and deaths into balance before allocation is measured.
        for (var i = 0; i < 60; i++) e.Simulate(0.02f);
        Assert.Equal(50, e.ParticleCount);

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 500; i++) e.Simulate(0.02f);
        }));
    }

    [Theory]
    [InlineData(SimulationSpace.Local, true)]
    [InlineData(SimulationSpace.World, false)]
    public void Local_particles_follow_the_object_and_world_particles_stay_behind(SimulationSpace space, bool follows)
    {
        var e = Spawn(p => { p.SimulationSpace = space; p.StartSpeed = 0f; p.EmissionRate = 0; p.BurstCount = 3; p.Lifetime = 5f; });
        // The particles must exist at the origin before the object moves, or both spaces would
        // look alike. Zero start speed leaves the object's move as the thing that can shift X.
        fx.Step();
        e.Transform.Position = new Vector3(10, 0, 0);
        fx.Step();
        foreach (var p in e.Particles)
            Assert.Equal(follows ? 10f : 0f, p.WorldPosition.X, 3);
    }

    [Fact]
    public void Particles_grow_and_fade_from_start_to_end_over_their_life()
    {
        var e = Spawn(p =>
        {
            p.EmissionRate = 0; p.BurstCount = 1; p.Lifetime = 1f; p.StartSpeed = 0f;
            p.StartSize = 1f; p.EndSize = 3f; p.StartColor = Color.White; p.EndColor = Color.Black.WithAlpha(0f);
        });
        e.Simulate(0.5f);
        var p = e.Particles[0];
        // Half of a 1 s life is over: size is 1 + (3 - 1) * 0.5 = 2, while alpha and red have both
        // gone from 1 halfway to 0.
        Assert.Equal(2f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
    }

    [Fact]
    public void Switching_the_object_off_clears_and_on_again_replays()
    {
        var e = Spawn(p => { p.EmissionRate = 20; p.BurstCount = 3; });
        fx.Advance(0.5f);
        // Everything after this is checked without a frame in between, so clearing, replaying and
        // joining or leaving the render registry must happen within SetActive itself. The count of
        // 3 is the burst alone, with nothing left over from the first run.
        e.GameObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.DoesNotContain(e, RenderRegistry.Of(fx.Engine).ParticleEffects);
        e.GameObject.SetActive(true);
        Assert.True(e.IsPlaying);
        Assert.Equal(3, e.ParticleCount);
        Assert.Contains(e, RenderRegistry.Of(fx.Engine).ParticleEffects);
    }

    [Fact]
    public void Copies_burning_out_one_after_another_reuse_one_store_and_start_empty()
    {
        fx.Load(_ => { });
        const int size = 137; // a size no other effect uses, so the pool's count is this test's own
        // The lambda is static and so captures nothing; it can still use size because that is a
        // constant.
        var blast = new ObjectTemplate("Blast", static () =>
        {
            var e = new GameObject("Blast").AddComponent<ParticleEffect>();
            e.MaxParticles = size;
            e.Looping = false;
            e.Duration = 0.1f;
            e.EmissionRate = 0f;
            e.BurstCount = 40;
            e.Lifetime = 0.2f;
            e.StopAction = ParticleStopAction.Destroy;
            return e.GameObject;
        });
        var first = blast.Instantiate().GetComponent<ParticleEffect>()!;
        Assert.Equal(40, first.ParticleCount);
        // Outlasts both the 0.1 s duration and the 0.2 s lifetime, so the copy destroys itself and
        // its store returns to the pool, where FreeCount then finds one.
        fx.Advance(0.5f);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(0, first.ParticleCount);
        Assert.Equal(1, ParticleBuffers.FreeCount(size));

        var storeBytes = size * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>();
        for (var i = 0; i < 5; i++)
        {
            // This counter covers the current thread only, so tests running in parallel do not
            // disturb the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var copy = blast.Instantiate().GetComponent<ParticleEffect>()!;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The object itself still costs a little; the store, the bulk of it, comes from the pool.
            Assert.True(allocated < storeBytes / 2, $"copy {i} allocated {allocated} bytes, store is {storeBytes}");
            // Zero free means that this copy took the pooled store, and 40 particles rather than
            // more means that it came without the previous copy's.
            Assert.Equal(0, ParticleBuffers.FreeCount(size));
            Assert.Equal(40, copy.ParticleCount);
            // The copy has to burn out before the next round, otherwise the next one would find
            // the pool empty and need a store of its own.
            fx.Advance(0.5f);
            Assert.True(copy.GameObject.IsDestroyed);
        }
        Assert.Equal(1, ParticleBuffers.FreeCount(size));
    }
}
