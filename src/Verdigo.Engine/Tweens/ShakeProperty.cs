namespace Verdigo.Engine.Tweens;

/// <summary>What a shake moves: offsets are added to the local position or scale, or turn the local rotation.</summary>
public enum ShakeProperty
{
    /// <summary>Offsets in world units added to <see cref="Transform.LocalPosition"/>.</summary>
    Position,

    /// <summary>Offsets added to <see cref="Transform.LocalScale"/>.</summary>
    Scale,

    /// <summary>Offsets in degrees about the object's own x, y and z axes, turning <see cref="Transform.LocalRotation"/>.</summary>
    Rotation,
}
