using System.Numerics;

namespace Verdigo.Engine.Platform;

/// <summary>
/// The pointer and keyboard as of this frame. The host (or a test) writes it before a frame; the UI
/// system and game code read it during the frame; per-frame edges are cleared at the end of the frame.
/// Pointer positions are in reference-canvas units (1080 × 1920, origin top left, y down).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> pressed = new();
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>False while the pointer is outside the game area (or the window).</summary>
    public bool PointerInside { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame in reference units (positive scrolls content down).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The characters typed this frame, in order (layout and shift already applied); empty when none.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Adds a typed character for this frame; control characters are dropped.</summary>
    public void AddTypedCharacter(char c)
    {
        if (!char.IsControl(c) && typed.Length < MaxTypedPerFrame) typed.Append(c);
    }

    /// <summary>More than this many characters in one frame is not typing; the rest of the frame's characters are dropped.</summary>
    public const int MaxTypedPerFrame = 64;

    /// <summary>Sets the pointer for the coming frame; press and release edges are derived from the change.</summary>
    public void SetPointer(Vector2 position, bool held, bool inside = true)
    {
        PointerPosition = position;
        PointerInside = inside;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool isDown)
    {
        if (isDown)
        {
            if (down.Add(key)) pressed.Add(key);
        }
        else down.Remove(key);
    }

    public bool IsKeyDown(Key key) => down.Contains(key);

    /// <summary>The key went down during this frame.</summary>
    public bool WasKeyPressed(Key key) => pressed.Contains(key);

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0;
        pressed.Clear();
        typed.Clear();
    }
}
