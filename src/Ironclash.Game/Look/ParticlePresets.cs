using System.Numerics;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// Ready-made looks for the game's effects. Each sets every emission setting of the effect it is given (so presets
/// can be applied over each other) and returns it. Particle counts stay small: software GL draws every disc.
/// </summary>
public static class ParticlePresets
{
    /// <summary>A one-off fireball with smoke, about 1.5 s; destroys its object when done (copies placed on a kill).</summary>
    public static ParticleEffect Explosion(ParticleEffect e)
    {
        Reset(e, 120);
        e.Looping = false;
        e.Duration = 0.2f;
        e.EmissionRate = 0f;
        e.BurstCount = 60;
        e.Lifetime = new(0.6f, 1.4f);
        e.StartSpeed = new(3f, 11f);
        e.StartSize = new(1.2f, 2.2f);
        e.EndSize = new(2.5f, 4f);
        e.StartColor = new Color(1f, 0.8f, 0.3f, 1f);
        e.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 0.5f;
        e.Gravity = new Vector3(0f, 2f, 0f);
        e.Drag = 2.5f;
        e.StopAction = ParticleStopAction.Destroy;
        e.GroundLight = new Color(1f, 0.55f, 0.2f, 1f);
        e.GroundLightRadius = 9f;
        e.GroundLightSeconds = 0.9f;
        return e;
    }

    /// <summary>A burning wreck: rising flames for a few seconds, then it burns out and removes itself.</summary>
    public static ParticleEffect Fire(ParticleEffect e)
    {
        Reset(e, 80);
        e.Looping = false;
        e.Duration = 4f;
        e.EmissionRate = 18f;
        e.Lifetime = new(0.6f, 1.1f);
        e.StartSpeed = new(1.5f, 3f);
        e.StartSize = new(0.8f, 1.4f);
        e.EndSize = new(0.2f, 0.4f);
        e.StartColor = new Color(1f, 0.6f, 0.15f, 0.9f);
        e.EndColor = new Color(0.6f, 0.1f, 0.05f, 0f);
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 12f;
        e.ShapeRadius = 0.7f;
        e.EmitDirection = Vector3.UnitY;
        e.Additive = true;
        e.StopAction = ParticleStopAction.Destroy;
        return e;
    }

    /// <summary>A short shower of hot sparks (hits, crashes); played again from a pool, so it keeps its object.</summary>
    public static ParticleEffect Sparks(ParticleEffect e)
    {
        Reset(e, 40);
        e.PlayOnActivate = false;
        e.Looping = false;
        e.Duration = 0.1f;
        e.EmissionRate = 0f;
        e.BurstCount = 18;
        e.Lifetime = new(0.25f, 0.5f);
        e.StartSpeed = new(4f, 9f);
        e.StartSize = new(0.12f, 0.2f);
        e.EndSize = new(0.04f, 0.08f);
        e.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
        e.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        e.Shape = EmitterShape.Sphere;
        e.Gravity = new Vector3(0f, -12f, 0f);
        e.Additive = true;
        e.Stretch = 0.04f;
        e.GroundLight = new Color(1f, 0.75f, 0.35f, 1f);
        e.GroundLightRadius = 4.5f;
        e.GroundLightSeconds = 0.35f;
        return e;
    }

    /// <summary>An exhaust flame blowing backwards out of its point, moving with the car.</summary>
    public static ParticleEffect BoostFlame(ParticleEffect e)
    {
        Reset(e, 48);
        e.PlayOnActivate = false;
        e.Looping = true;
        e.Duration = 1f;
        e.EmissionRate = 55f;
        e.Lifetime = new(0.15f, 0.3f);
        e.StartSpeed = new(4f, 6f);
        e.StartSize = new(0.35f, 0.5f);
        e.EndSize = new(0.05f, 0.1f);
        e.StartColor = new Color(1f, 0.78f, 0.32f, 1f);
        e.EndColor = new Color(0.9f, 0.22f, 0.05f, 0f);
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 8f;
        e.EmitDirection = -Vector3.UnitZ;
        e.SimulationSpace = SimulationSpace.Local;
        e.Additive = true;
        return e;
    }

    /// <summary>Green motes rising in a ring around the car for about a second (healing).</summary>
    public static ParticleEffect HealingAura(ParticleEffect e)
    {
        Reset(e, 50);
        e.PlayOnActivate = false;
        e.Looping = false;
        e.Duration = 0.8f;
        e.EmissionRate = 40f;
        e.BurstCount = 10;
        e.Lifetime = new(0.6f, 1f);
        e.StartSpeed = new(1.5f, 2.5f);
        e.StartSize = new(0.3f, 0.45f);
        e.EndSize = new(0.05f, 0.1f);
        e.StartColor = new Color(0.4f, 1f, 0.45f, 0.9f);
        e.EndColor = new Color(0.8f, 1f, 0.6f, 0f);
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 5f;
        e.ShapeRadius = 1.6f;
        e.EmitDirection = Vector3.UnitY;
        e.SimulationSpace = SimulationSpace.Local;
        e.Additive = true;
        return e;
    }

    /// <summary>A pickup or level-up flourish: a golden puff of sparkles around the object.</summary>
    public static ParticleEffect Sparkle(ParticleEffect e, Color color)
    {
        Reset(e, 40);
        e.PlayOnActivate = false;
        e.Looping = false;
        e.Duration = 0.3f;
        e.EmissionRate = 0f;
        e.BurstCount = 30;
        e.Lifetime = new(0.5f, 0.9f);
        e.StartSpeed = new(2f, 4f);
        e.StartSize = new(0.25f, 0.4f);
        e.EndSize = 0f;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 0.4f;
        e.Drag = 2f;
        e.SimulationSpace = SimulationSpace.Local;
        e.Additive = true;
        e.GroundLight = color.WithAlpha(0.8f);
        e.GroundLightRadius = 4f;
        e.GroundLightSeconds = 0.6f;
        return e;
    }

    /// <summary>Falling snow over a wide area (place it high above the middle of the view).</summary>
    public static ParticleEffect Snow(ParticleEffect e, float areaRadius = 40f)
    {
        Reset(e, 300);
        e.Looping = true;
        e.Duration = 5f;
        e.EmissionRate = 50f;
        e.Lifetime = new(5f, 6f);
        e.StartSpeed = new(2f, 3f);
        e.StartSize = new(0.12f, 0.22f);
        e.EndSize = new(0.12f, 0.22f);
        e.StartColor = new Color(1f, 1f, 1f, 0.9f);
        e.EndColor = new Color(1f, 1f, 1f, 0.6f);
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 6f;
        e.ShapeRadius = areaRadius;
        e.EmitDirection = -Vector3.UnitY;
        e.SimulationSpace = SimulationSpace.World;
        return e;
    }

    /// <summary>A puff from a muzzle: quick, bright, small.</summary>
    public static ParticleEffect MuzzleFlash(ParticleEffect e)
    {
        Reset(e, 12);
        e.PlayOnActivate = false;
        e.Looping = false;
        e.Duration = 0.05f;
        e.EmissionRate = 0f;
        e.BurstCount = 6;
        e.Lifetime = new(0.06f, 0.1f);
        e.StartSpeed = new(2f, 5f);
        e.StartSize = new(0.3f, 0.5f);
        e.EndSize = new(0.1f, 0.2f);
        e.StartColor = new Color(1f, 0.95f, 0.6f, 1f);
        e.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 15f;
        e.EmitDirection = Vector3.UnitZ;
        e.SimulationSpace = SimulationSpace.Local;
        e.Additive = true;
        return e;
    }

    private static void Reset(ParticleEffect e, int maxParticles)
    {
        e.MaxParticles = maxParticles;
        e.PlayOnActivate = true;
        e.Gravity = Vector3.Zero;
        e.Drag = 0f;
        e.ShapeRadius = 0f;
        e.ConeAngle = 25f;
        e.EmitDirection = Vector3.UnitY;
        e.SimulationSpace = SimulationSpace.World;
        e.Additive = false;
        e.Stretch = 0f;
        e.BurstCount = 0;
        e.StopAction = ParticleStopAction.None;
        e.GroundLight = Color.Clear;
        e.GroundLightRadius = 0f;
        e.GroundLightSeconds = 0.4f;
    }
}
