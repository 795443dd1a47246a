using System.Numerics;
using Raylib_cs;
using Verdigo.Desktop.Hosting;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keyboard into the game's input state once a frame: every press the window system
/// reported since the last frame, in order, then what is held now. A press and its release that both came between
/// two frames are still a press and a release.
/// </summary>
public sealed class WindowInput
{
    private readonly MouseButtonEvents? buttons;
    private readonly List<(bool Down, Vector2 Position)> changes = new();

    /// <param name="buttons">The button listener; without one the button's state is read, and a very quick click is missed.</param>
    public WindowInput(MouseButtonEvents? buttons) => this.buttons = buttons;

    public void Read(InputState input, GameViewport area, int renderWidth, int renderHeight, bool hidden)
    {
        changes.Clear();
        buttons?.Drain(changes);
        if (hidden)
        {
            // Nothing can be pressed in a window nobody sees; let go of whatever was held.
            while (Raylib.GetKeyPressed() != 0) { }
            input.SetPointer(input.PointerPosition, false, false);
            foreach (var (key, _) in KeyMap.Pairs) input.SetKey(key, false);
            return;
        }
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        bool onScreen = Raylib.IsCursorOnScreen();
        foreach (var (down, at) in changes)
        {
            var (position, inside) = ToCanvas(at, area, screenWidth, screenHeight, renderWidth, renderHeight, onScreen);
            if (down) input.PressPointer(position, inside);
            else input.ReleasePointer(position, inside);
        }
        var (now, nowInside) = ToCanvas(Raylib.GetMousePosition(), area, screenWidth, screenHeight, renderWidth, renderHeight, onScreen);
        // The state read now has the last word, so a change the listener missed (or one past its capacity) cannot
        // leave the button stuck down or up.
        input.SetPointer(now, Raylib.IsMouseButtonDown(MouseButton.Left), nowInside);
        input.ScrollDelta = Raylib.GetMouseWheelMove() * WindowHost.ScrollPerNotch;

        // The key queue keeps presses whose release came before this frame, which the held state no longer shows.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyMap.TryGetKey(k, out var key)) input.PressKey(key);
        }
        foreach (var (key, raylib) in KeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(raylib));
        // Either shift key counts; the map names the left one.
        if (Raylib.IsKeyDown(KeyboardKey.RightShift)) input.SetKey(Key.Shift, true);
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue) input.AddTypedCharacter((char)c);
        }
    }

    private static (Vector2 Position, bool Inside) ToCanvas(Vector2 screen, GameViewport area, int screenWidth, int screenHeight,
        int renderWidth, int renderHeight, bool onScreen)
    {
        var pixel = GameViewport.ScreenToPixel(screen, screenWidth, screenHeight, renderWidth, renderHeight);
        return (area.ToCanvas(pixel), onScreen && area.Contains(pixel));
    }
}
