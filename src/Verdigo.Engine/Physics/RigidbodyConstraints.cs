namespace Verdigo.Engine.Physics;

/// <summary>
/// Axes a <see cref="Rigidbody"/> may not move along. The body is always held in the board plane, so there
/// is no z flag.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
