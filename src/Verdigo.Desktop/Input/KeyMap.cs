/*
 * Builds a single table pairing engine keys with Raylib keys, which the window's input step walks
 * to copy or release key states.
 */
using Raylib_cs;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Input;

/// <summary>The window's keys for each engine <see cref="Key"/>.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Raylib)[] pairs = Build();

    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> Pairs => pairs;

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The same offset is added to both enums, so each range must be consecutive in both: i = 3
        // pairs Digit0 + 3 with KeyboardKey.Three.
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
        // A second Shift pair would overwrite this one's state, so ReadInput adds the right key
        // afterwards.
        list.Add((Key.Shift, KeyboardKey.LeftShift));
        return list.ToArray();
    }
}
