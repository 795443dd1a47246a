using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>
/// What a pointer handler is told. One instance is reused by the UI system for every event, so a
/// handler must copy what it wants to keep. Positions are in canvas units (origin bottom left, y up).
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The pointer now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down (the current position when it is not down).</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement of this frame in canvas units (positive moves content down); scroll events only.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold since it went down.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object whose element was hit (the top-most element under the pointer), or null.</summary>
    public SceneObject? HitObject { get; internal set; }
}
