/*
 * Checks KeyMap in both directions: Pairs, which gives each engine key its window key, and
 * TryGetKey, which turns a window key back into an engine key or reports that there is none.
 */
using Raylib_cs;
using Verdigo.Desktop.Input;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Tests.Hosting;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_exactly_one_window_key()
    {
        var pairs = KeyMap.Pairs.ToArray();
        // Comparing sorted lists catches both a missing key and one listed twice, since either
        // changes the sequence.
        Assert.Equal(Enum.GetValues<Key>().OrderBy(k => k), pairs.Select(p => p.Key).OrderBy(k => k));
        Assert.Equal(pairs.Length, pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(pairs, p => p.Raylib == KeyboardKey.Null);
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Down, KeyboardKey.Down)]
    public void Keys_map_by_name(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.Pairs.ToArray().Single(p => p.Key == key).Raylib);

    [Theory]
    [InlineData(KeyboardKey.B, Key.B)]
    [InlineData(KeyboardKey.N, Key.N)]
    [InlineData(KeyboardKey.LeftShift, Key.Shift)]
    [InlineData(KeyboardKey.RightShift, Key.Shift)]
    public void A_queued_window_key_maps_back_to_its_engine_key(KeyboardKey raylib, Key expected)
    {
        // Both shift keys must give Key.Shift, though Pairs holds a single window key for it, so
        // the way back has to accept more than Pairs lists.
        Assert.True(KeyMap.TryGetKey(raylib, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void A_window_key_the_game_does_not_listen_to_has_no_engine_key() => Assert.False(KeyMap.TryGetKey(KeyboardKey.Pause, out _));
}
