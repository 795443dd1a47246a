/*
 * Feeds key and pointer events into an InputState by hand and checks what it reports. Input
 * arrives in two forms: reported events (PressKey, PressPointer, ReleasePointer) and readings of
 * the current state (SetKey, SetPointer), and both update the same counts and held state. No test
 * here ends a frame, so the counts cover everything sent since construction.
 */
using System.Numerics;
using Verdigo.Engine.Platform;

namespace Verdigo.Engine.Tests.Platform;

public class InputStateTests
{
    private static readonly Vector2 At = new(100, 200);

    [Fact]
    public void A_key_tapped_and_let_go_before_the_frame_is_still_pressed_once()
    {
        var input = new InputState();

        input.PressKey(Key.B);
        // The reading clears the held state but leaves the press counted, so a tap shorter than a
        // frame is not lost.
        input.SetKey(Key.B, false);

        Assert.True(input.WasKeyPressed(Key.B));
        Assert.Equal(1, input.KeyPressCount(Key.B));
        Assert.False(input.IsKeyDown(Key.B));
    }

    [Fact]
    public void A_reported_press_the_held_reading_also_shows_counts_once()
    {
        var input = new InputState();

        input.PressKey(Key.B);
        // The key is already down from the reported press, so this reading finds no change and
        // adds no second press.
        input.SetKey(Key.B, true);

        Assert.Equal(1, input.KeyPressCount(Key.B));
        Assert.True(input.IsKeyDown(Key.B));
    }

    [Fact]
    public void Two_taps_of_a_key_within_one_frame_count_twice()
    {
        var input = new InputState();

        input.PressKey(Key.Backspace);
        // Counts again without a release between, unlike PressPointer, which ignores a press while
        // down.
        input.PressKey(Key.Backspace);
        input.SetKey(Key.Backspace, false);

        Assert.Equal(2, input.KeyPressCount(Key.Backspace));
    }

    [Fact]
    public void A_held_reading_queues_a_press_and_a_release_where_the_state_changed()
    {
        var input = new InputState();

        input.SetPointer(At, true);
        input.SetPointer(At, true);
        input.SetPointer(At + Vector2.One, false);

        Assert.Equal(new[] { new PointerButtonChange(true, At, true), new PointerButtonChange(false, At + Vector2.One, true) }, input.PointerChanges);
        Assert.Equal(1, input.PointerPressCount);
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void A_press_while_down_and_a_release_while_up_are_not_changes()
    {
        var input = new InputState();

        // Nothing is held yet, so this leaves no change behind and PointerReleased stays false.
        input.ReleasePointer(At);
        input.PressPointer(At);
        input.PressPointer(At);

        Assert.Single(input.PointerChanges);
        Assert.Equal(1, input.PointerPressCount);
        Assert.False(input.PointerReleased);
    }

    [Fact]
    public void Changes_past_the_frame_limit_still_move_the_held_state()
    {
        var input = new InputState();

        // Each pass queues two changes, so the loop fills the list exactly to its limit, and the
        // press after it is the one that finds no room.
        for (int i = 0; i < InputState.MaxPointerChangesPerFrame / 2; i++)
        {
            input.PressPointer(At);
            input.ReleasePointer(At);
        }
        input.PressPointer(At);

        Assert.Equal(InputState.MaxPointerChangesPerFrame, input.PointerChanges.Count);
        Assert.True(input.PointerHeld);
    }
}
