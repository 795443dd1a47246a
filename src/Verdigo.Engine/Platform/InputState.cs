using System.Numerics;

namespace Verdigo.Engine.Platform;

/// <summary>
/// The pointer and keyboard as of this frame. The host (or a test) writes it before a frame; the UI
/// system and game code read it during the frame; per-frame edges are cleared at the end of the frame.
/// Pointer positions are in reference-canvas units (1080 × 1920, origin top left, y down).
/// <para>
/// Presses and releases are kept in the order they came, so a click whose press and release both fall between two
/// frames, or two clicks within one frame, reach the UI as such: see <see cref="PointerChanges"/>.
/// </para>
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = new();
    private readonly Dictionary<Key, int> pressed = new();
    private readonly List<PointerButtonChange> pointerChanges = new();
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>False while the pointer is outside the game area (or the window).</summary>
    public bool PointerInside { get; private set; }

    /// <summary>The pointer is down as of the last change (after every press and release queued this frame).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down during this frame (at least once).</summary>
    public bool PointerPressed => PointerPressCount > 0;

    /// <summary>The pointer went up during this frame (at least once).</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>How many times the pointer went down during this frame.</summary>
    public int PointerPressCount { get; private set; }

    /// <summary>This frame's presses and releases in the order they happened; cleared at the end of the frame.</summary>
    public IReadOnlyList<PointerButtonChange> PointerChanges => pointerChanges;

    /// <summary>
    /// More changes than this in one frame are no person's clicking; later ones still move the held state but are not
    /// queued, so a press left open by them ends at the frame's own step.
    /// </summary>
    public const int MaxPointerChangesPerFrame = 64;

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

    /// <summary>
    /// Sets the pointer for the coming frame from a held / not held reading; a change from the last state is queued
    /// as a press or a release at <paramref name="position"/>. A host that hears the presses themselves uses
    /// <see cref="PressPointer"/> and <see cref="ReleasePointer"/> instead, as a reading misses a quick click.
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool inside = true)
    {
        if (held && !PointerHeld) PressPointer(position, inside);
        else if (!held && PointerHeld) ReleasePointer(position, inside);
        MovePointer(position, inside);
    }

    /// <summary>Moves the pointer without pressing or releasing it.</summary>
    public void MovePointer(Vector2 position, bool inside = true)
    {
        PointerPosition = position;
        PointerInside = inside;
    }

    /// <summary>Queues a press at <paramref name="position"/>; ignored while the pointer is already down.</summary>
    public void PressPointer(Vector2 position, bool inside = true)
    {
        if (PointerHeld) return;
        MovePointer(position, inside);
        PointerHeld = true;
        PointerPressCount++;
        Queue(new PointerButtonChange(true, position, inside));
    }

    /// <summary>Queues a release at <paramref name="position"/>; ignored while the pointer is up.</summary>
    public void ReleasePointer(Vector2 position, bool inside = true)
    {
        if (!PointerHeld) return;
        MovePointer(position, inside);
        PointerHeld = false;
        PointerReleased = true;
        Queue(new PointerButtonChange(false, position, inside));
    }

    private void Queue(PointerButtonChange change)
    {
        if (pointerChanges.Count < MaxPointerChangesPerFrame) pointerChanges.Add(change);
    }

    /// <summary>Sets a key from a held / not held reading; going down counts as a press.</summary>
    public void SetKey(Key key, bool isDown)
    {
        if (isDown)
        {
            if (down.Add(key)) CountPress(key);
        }
        else down.Remove(key);
    }

    /// <summary>
    /// Counts a press the window system reported, even when the key was let go again before this frame. Called before
    /// the frame's <see cref="SetKey"/> readings, so a press they also show is not counted twice.
    /// </summary>
    public void PressKey(Key key)
    {
        CountPress(key);
        down.Add(key);
    }

    private void CountPress(Key key) => pressed[key] = KeyPressCount(key) + 1;

    public bool IsKeyDown(Key key) => down.Contains(key);

    /// <summary>The key went down during this frame.</summary>
    public bool WasKeyPressed(Key key) => pressed.ContainsKey(key);

    /// <summary>How many times the key went down during this frame.</summary>
    public int KeyPressCount(Key key) => pressed.TryGetValue(key, out int n) ? n : 0;

    /// <summary>Some key went down, or a character was typed, during this frame.</summary>
    public bool AnyKeyPressed => pressed.Count > 0 || typed.Length > 0;

    internal void EndFrame()
    {
        PointerPressCount = 0;
        PointerReleased = false;
        pointerChanges.Clear();
        ScrollDelta = 0;
        pressed.Clear();
        typed.Clear();
    }
}
