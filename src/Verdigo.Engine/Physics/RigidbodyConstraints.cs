namespace Verdigo.Engine.Physics;

/// <summary>
/// Axes a <see cref="Rigidbody"/> may not move along. The body is always held in the board plane, so there
/// is no z flag.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free to move and turn.</summary>
    None = 0,

    /// <summary>Keeps its x coordinate.</summary>
    FreezePositionX = 1,

    /// <summary>Keeps its y coordinate.</summary>
    FreezePositionY = 2,

    /// <summary>Keeps its angle.</summary>
    FreezeRotation = 4,

    /// <summary>Keeps its position.</summary>
    FreezePosition = FreezePositionX | FreezePositionY,

    /// <summary>Keeps its position and angle.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
