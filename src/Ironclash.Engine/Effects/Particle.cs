using System.Numerics;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.Effects;

/// <summary>One live particle. The backend reads <see cref="WorldPosition"/>, <see cref="Size"/> and <see cref="Color"/>.</summary>
public struct Particle
{
    /// <summary>In the effect's simulation space (world, or the effect object's local space).</summary>
    public Vector3 Position;

    /// <summary>Units per second, in the simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Where to draw it this frame, whatever the simulation space.</summary>
    public Vector3 WorldPosition;

    public float Age;
    public float Lifetime;
    public float StartSize;
    public float EndSize;

    /// <summary>Current diameter in world units.</summary>
    public float Size;

    /// <summary>Current colour, start to end colour over the particle's life.</summary>
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>A range to draw a random value from, both ends included. A single number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);

    public float Lerp(float t) => Min + (Max - Min) * t;
}

public enum EmitterShape
{
    /// <summary>Directions within <see cref="ParticleEffect.ConeAngle"/> of the emit direction; positions inside a disc of the shape radius.</summary>
    Cone,

    /// <summary>Directions all around; positions inside a ball of the shape radius.</summary>
    Sphere,
}

public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the effect moves (smoke trails, explosions).</summary>
    World,

    /// <summary>Particles move with the effect's object (exhaust flames on a car, an aura under it).</summary>
    Local,
}

/// <summary>What the effect does to its object when it has finished (not looping, duration over, last particle gone).</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
