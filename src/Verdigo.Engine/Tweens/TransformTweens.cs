using System.Numerics;

namespace Verdigo.Engine.Tweens;

/// <summary>
/// Tweens and shakes of a <see cref="Transform"/>, run by its runtime's <see cref="TweenRunner"/>. Each tween has the
/// transform as its target (so <c>Tweens.Kill(transform)</c> stops them) and dies when the transform's scene object is
/// destroyed. Start values are read when a tween first plays. None of these allocate once the pool is warm.
/// Main thread only.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration);

    /// <summary>Moves the world x coordinate to <paramref name="x"/>, leaving y and z to others.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        Runner(transform).To(transform, static t => t.Position.X, static (t, v) => t.Position = t.Position with { X = v }, x, duration);

    /// <summary>Moves the world y coordinate to <paramref name="y"/>, leaving x and z to others.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Runner(transform).To(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, y, duration);

    /// <summary>Moves the world z coordinate to <paramref name="z"/>, leaving x and y to others.</summary>
    public static Tween MoveZTo(this Transform transform, float z, float duration) =>
        Runner(transform).To(transform, static t => t.Position.Z, static (t, v) => t.Position = t.Position with { Z = v }, z, duration);

    /// <summary>Moves the local position (relative to the parent) to <paramref name="end"/>.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration);

    /// <summary>Moves the local x coordinate to <paramref name="x"/>.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Runner(transform).To(transform, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, x, duration);

    /// <summary>Moves the local y coordinate to <paramref name="y"/>.</summary>
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Runner(transform).To(transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Runner(transform).To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    /// <summary>Scales the local scale to (<paramref name="uniform"/>, <paramref name="uniform"/>, <paramref name="uniform"/>).</summary>
    public static Tween ScaleTo(this Transform transform, float uniform, float duration) =>
        transform.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Sets the local scale to <paramref name="from"/> now and scales it to <paramref name="to"/> (uniform).</summary>
    public static Tween ScaleFromTo(this Transform transform, float from, float to, float duration) =>
        Runner(transform).FromTo(transform, static (t, v) => t.LocalScale = v, new Vector3(from), new Vector3(to), duration);

    /// <summary>
    /// Turns the local rotation to the Euler angles <paramref name="eulerDegrees"/> (applied z, then x, then y) along
    /// the shortest arc.
    /// </summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Runner(transform).To(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v,
            ValueMath.FromEulerDegrees(eulerDegrees), duration);

    /// <summary>Sets the local rotation to the Euler angles <paramref name="fromDegrees"/> now and turns it to <paramref name="toDegrees"/>.</summary>
    public static Tween RotateFromTo(this Transform transform, Vector3 fromDegrees, Vector3 toDegrees, float duration) =>
        Runner(transform).FromTo(transform, static (t, v) => t.LocalRotation = v,
            ValueMath.FromEulerDegrees(fromDegrees), ValueMath.FromEulerDegrees(toDegrees), duration);

    /// <summary>Turns the rotation about the z axis (the board plane's rotation) to <paramref name="degrees"/>.</summary>
    public static Tween RotateZTo(this Transform transform, float degrees, float duration) =>
        Runner(transform).To(transform, static t => t.EulerZ, static (t, v) => t.EulerZ = v, degrees, duration);

    /// <summary>Shakes the local position; see <see cref="TweenRunner.Shake"/>.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(transform).Shake(transform, ShakeProperty.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position with the same strength on every axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale; see <see cref="TweenRunner.Shake"/>.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(transform).Shake(transform, ShakeProperty.Scale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> about each axis; see <see cref="TweenRunner.Shake"/>.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(transform).Shake(transform, ShakeProperty.Rotation, duration, strengthDegrees, vibrato, randomness, fadeOut);

    /// <summary>Stops this transform's tweens (completing them first with <paramref name="complete"/>); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Runner(transform).Kill(transform, complete);

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.Runtime.Tweens;
    }
}
