using System.Numerics;

namespace Verdigo.Engine.Physics;

/// <summary>
/// The start of a touch between one of this object's colliders (<see cref="Collider"/>) and another
/// (<see cref="Other"/>), as handed to <see cref="Component.OnContactEnter"/> after the physics step in
/// which the two began touching. Both sides get their own copy, each seen from its side.
/// </summary>
/// <param name="Other">The other collider. It may have been destroyed by an earlier handler of the same step; check <see cref="Component.IsDestroyed"/>.</param>
/// <param name="Point">World point (board plane) of the first contact point.</param>
/// <param name="Normal">Unit normal pointing from the other collider toward this one (out of the other's surface): a ball landing on a pad sees (0, 1).</param>
/// <param name="RelativeVelocity">
/// This body's velocity minus the other body's velocity at <see cref="Point"/>, taken before the solver
/// resolved the contact (units/s). For bodies moving toward each other its dot product with
/// <see cref="Normal"/> is negative; its length is the impact speed. A collider without a rigidbody counts
/// as standing still.
/// </param>
/// <param name="Collider">This object's collider that was touched.</param>
public readonly record struct Contact(Collider Other, Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity, Collider Collider)
{
    /// <summary>The other collider's rigidbody, or null for a static collider.</summary>
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;
}
