using System.Numerics;

namespace Verdigo.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>This particle's size relative to the emitter's size curve (gives a burst some variety).</summary>
    public float Scale;

    /// <summary>Fraction of its life that has passed, 0…1.</summary>
    public readonly float Fraction => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
