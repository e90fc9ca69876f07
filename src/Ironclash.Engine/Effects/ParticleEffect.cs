using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.Effects;

/// <summary>
/// A particle emitter simulated in the core on scaled time (a pause freezes it) and drawn by the backend as
/// camera-facing discs. Particles live in a preallocated array, live ones packed at the front, so playing,
/// emitting and dying allocate nothing; the array is taken from a pool and goes back when the effect is destroyed.
/// <para>States: <see cref="Play"/> starts emitting; <see cref="Stop"/> stops emitting and lets live particles finish;
/// <see cref="Clear"/> removes live particles; <see cref="Restart"/> is stop, clear and play. A non-looping effect
/// stops emitting after <see cref="Duration"/> and counts as playing until its last particle has died.</para>
/// </summary>
public sealed class ParticleEffect : Component
{
    private RenderRegistry? registry;
    private Particle[] particles = ParticleBuffers.Rent(200);
    private int count;
    private bool playing;
    private bool emitting;
    private float time;
    private float emitDebt;
    private uint rng = 0x9E3779B9u;
    private bool finishedHandled;

    /// <summary>Start playing whenever the object becomes active (and restart from nothing each time).</summary>
    public bool PlayOnActivate { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission per cycle; a looping effect fires its burst again each cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(1f, 1f);

    /// <summary>Units per second at birth, along the emit direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(5f, 5f);

    /// <summary>Diameter at birth; a particle takes the same fraction of <see cref="EndSize"/>'s range at death.</summary>
    public FloatRange StartSize { get; set; } = new(1f, 1f);

    public FloatRange EndSize { get; set; } = new(1f, 1f);

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in units per second², in world space.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (0 none, 1 most of it).</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc or ball particles are born in.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Axis of the cone in the effect object's local space (up by default: fire rises).</summary>
    public Vector3 EmitDirection { get; set; } = Vector3.UnitY;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Draw with additive blending (flames, sparks, glows) rather than ordinary transparency (smoke, snow).</summary>
    public bool Additive { get; set; }

    /// <summary>Stretch along the velocity by speed × this (sparks); 0 draws round discs.</summary>
    public float Stretch { get; set; }

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>
    /// The light a burst of this effect throws on the ground around it, for those who draw it (at night): colour, with
    /// alpha as strength; clear for none. Announced through <see cref="RenderRegistry.EffectStarted"/>.
    /// </summary>
    public Color GroundLight { get; set; } = Color.Clear;

    /// <summary>Radius of <see cref="GroundLight"/> in world units.</summary>
    public float GroundLightRadius { get; set; }

    /// <summary>Seconds <see cref="GroundLight"/> takes to die away.</summary>
    public float GroundLightSeconds { get; set; } = 0.4f;

    /// <summary>Whether a start of this effect lights the ground.</summary>
    public bool LightsGround => GroundLight.A > 0f && GroundLightRadius > 0f;

    /// <summary>Size of the particle store; changing it clears live particles (set it while building, not per frame).</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == particles.Length) return;
            ParticleBuffers.Return(particles);
            particles = ParticleBuffers.Rent(n);
            count = 0;
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a finished non-looping effect's last particle died.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => playing && emitting;

    /// <summary>Live particles remain (also after a stop, while they fade).</summary>
    public bool IsAlive => count > 0 || IsEmitting;

    public int ParticleCount => count;

    /// <summary>The live particles, for the backend to draw.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Seeds the random draws (tests and repeatable effects).</summary>
    public void SetSeed(uint seed) => rng = seed == 0 ? 1u : seed;

    public void Play()
    {
        if (playing && emitting) return;
        var wasFinished = !playing || !emitting;
        playing = true;
        emitting = true;
        finishedHandled = false;
        if (wasFinished)
        {
            time = 0f;
            emitDebt = 0f;
            EmitBurst();
            if (registry != null && LightsGround) registry.OnEffectStarted(this);
        }
    }

    /// <summary>Stops emitting; live particles play out their lives.</summary>
    public void Stop()
    {
        playing = false;
        emitting = false;
    }

    public void Clear() => count = 0;

    public void Restart()
    {
        Stop();
        Clear();
        Play();
    }

    /// <summary>Emits <paramref name="n"/> particles now, playing or not (a one-off puff).</summary>
    public void Emit(int n)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (var i = 0; i < n; i++) Spawn(toWorld, rotation);
        RefreshWorldPositions();
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds; the engine calls this every frame with scaled time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = Gravity;
        var dragFactor = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var localGravity = gravity;
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero)
            localGravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));

        // Age, move and retire; the dead one is replaced by the last live one so the live ones stay packed.
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                continue;
            }
            p.Velocity = (p.Velocity + localGravity * dt) * dragFactor;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize + (p.EndSize - p.StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }

        if (playing && emitting)
        {
            var toWorld = Transform.LocalToWorldMatrix;
            var rotation = Transform.Rotation;
            var remaining = dt;
            while (remaining > 0f)
            {
                // Emit up to the end of the cycle, then wrap (looping) or finish emitting.
                var step = MathF.Min(remaining, MathF.Max(0f, Duration - time));
                emitDebt += EmissionRate * Density * step;
                while (emitDebt >= 1f)
                {
                    emitDebt -= 1f;
                    Spawn(toWorld, rotation);
                }
                time += step;
                remaining -= step;
                if (time < Duration) break;
                if (!Looping)
                {
                    emitting = false;
                    break;
                }
                time = 0f;
                EmitBurst();
                if (Duration <= 0f) break;
            }
        }

        if (playing && !emitting && count == 0)
        {
            playing = false;
            Finish();
        }
        RefreshWorldPositions();
    }

    private void Finish()
    {
        if (finishedHandled) return;
        finishedHandled = true;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(GameObject); break;
        }
    }

    /// <summary>Fraction of the authored particles emitted at the engine's quality level; explicit <see cref="Emit"/> calls are not thinned.</summary>
    private static float Density => Core.GameEngine.CurrentOrNull?.Quality.Current.ParticleDensity ?? 1f;

    private void EmitBurst()
    {
        if (BurstCount <= 0 || !IsAttached) return;
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        // A burst never thins to nothing: an explosion at the lowest quality is still seen.
        var n = Math.Max(1, (int)MathF.Round(BurstCount * Density));
        for (var i = 0; i < n; i++) Spawn(toWorld, rotation);
        RefreshWorldPositions();
    }

    private void Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        if (count >= particles.Length) return;
        ref var p = ref particles[count++];
        var dir = Shape == EmitterShape.Sphere ? RandomUnitVector() : RandomConeDirection();
        var offset = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            offset = Shape == EmitterShape.Sphere
                ? RandomUnitVector() * (ShapeRadius * MathF.Cbrt(Next()))
                : RandomDiscOffset() * ShapeRadius;
        }
        var speed = StartSpeed.Lerp(Next());
        if (SimulationSpace == SimulationSpace.World)
        {
            p.Position = Vector3.Transform(offset, toWorld);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }
        else
        {
            // Local space ignores the object's scale for sizes and speeds, as world space does.
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        var sizeT = Next();
        p.StartSize = StartSize.Lerp(sizeT);
        p.EndSize = EndSize.Lerp(sizeT);
        p.Size = p.StartSize;
        p.Lifetime = MathF.Max(1e-3f, Lifetime.Lerp(Next()));
        p.Age = 0f;
        p.Color = StartColor;
    }

    private void RefreshWorldPositions()
    {
        if (SimulationSpace == SimulationSpace.World)
        {
            for (var i = 0; i < count; i++) particles[i].WorldPosition = particles[i].Position;
            return;
        }
        if (!IsAttached) return;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        for (var i = 0; i < count; i++) particles[i].WorldPosition = pos + Vector3.Transform(particles[i].Position, rot);
    }

    // ---- random draws (xorshift: cheap, no allocation, repeatable per seed) ------------------------

    private float Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnitVector()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector3 RandomConeDirection()
    {
        var axis = EmitDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(EmitDirection) : Vector3.UnitY;
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - Next() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var a = Next() * MathF.Tau;
        Basis(axis, out var u, out var v);
        return axis * cos + (u * MathF.Cos(a) + v * MathF.Sin(a)) * sin;
    }

    private Vector3 RandomDiscOffset()
    {
        var axis = EmitDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(EmitDirection) : Vector3.UnitY;
        Basis(axis, out var u, out var v);
        var r = MathF.Sqrt(Next());
        var a = Next() * MathF.Tau;
        return (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
    }

    private static void Basis(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, axis));
        v = Vector3.Cross(axis, u);
    }

    // ---- lifecycle -----------------------------------------------------------------------------------

    protected override void OnActivated()
    {
        registry = RenderRegistry.For(this);
        registry.Add(this);
        if (PlayOnActivate) Restart();
    }

    protected override void OnDeactivated()
    {
        registry?.Remove(this);
        registry = null;
        Stop();
        Clear();
    }

    protected override void OnDestroyed()
    {
        // Nothing reads the store after this: the renderer dropped the effect when it was deactivated.
        ParticleBuffers.Return(particles);
        particles = [];
        count = 0;
    }

    protected override void OnUpdate() => Simulate(Timing.Time.DeltaTime);

    /// <summary>Objects may still move after the frame hooks (tweens, cameras); local particles are placed once more before drawing.</summary>
    protected override void OnLateUpdate()
    {
        if (SimulationSpace == SimulationSpace.Local && count > 0) RefreshWorldPositions();
    }
}
