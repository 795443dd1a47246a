/*
 * Keeps one key pairing in two forms, both built when the class is initialised. WindowInput goes
 * through Pairs to set each key's held state, and calls TryGetKey to translate presses taken from
 * raylib's queue.
 */
using Raylib_cs;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Input;

/// <summary>The window's keys for each engine <see cref="Key"/>.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay declared before byRaylib: static initialisers run in textual order, and ByRaylib
    /// reads this array.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] pairs = Build();
    private static readonly Dictionary<KeyboardKey, Key> byRaylib = ByRaylib();

    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> Pairs => pairs;

    /// <summary>The engine key for a window key; either shift key is <see cref="Key.Shift"/>.</summary>
    public static bool TryGetKey(KeyboardKey raylib, out Key key) => byRaylib.TryGetValue(raylib, out key);

    private static Dictionary<KeyboardKey, Key> ByRaylib()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        foreach (var (key, raylib) in pairs) map[raylib] = key;
        // Only the lookup knows the right shift. Pairs lists the left one alone, so code polling
        // Pairs has to check the right key separately.
        map[KeyboardKey.RightShift] = Key.Shift;
        return map;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Relies on both enums numbering these runs consecutively; i = 2 pairs the two C keys.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Shift, KeyboardKey.LeftShift));
        return list.ToArray();
    }
}
