namespace Verdigo.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × units/s²) applied over the next physics step; it accumulates until that step.</summary>
    Force,

    /// <summary>An acceleration (units/s²) applied over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse (mass × units/s): the velocity changes at once by impulse / mass.</summary>
    Impulse,

    /// <summary>A velocity change (units/s) applied at once, whatever the mass.</summary>
    VelocityChange,
}
