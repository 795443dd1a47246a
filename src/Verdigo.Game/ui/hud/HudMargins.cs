using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The strips of the 1080 × 1920 canvas the main screen keeps for itself: the top panel (level, progress and
/// counters), the bottom bar (the purchase buttons) and a column on each side (entry buttons on the left; prizes,
/// bonus timers and fast-forward on the right). The board is framed in what is left, so none of the main screen
/// covers it; the screen's layout and the home camera both read these numbers.
/// </summary>
public static class HudMargins
{
    public const float Top = 250f;

    public const float Bottom = 240f;

    /// <summary>
    /// Width of each side column: its widgets, and beside them room for the board's rail, which is drawn past the
    /// frame's side and nearer the camera, so the widgets do not cover it.
    /// </summary>
    public const float Side = 174f;

    /// <summary>The space between a panel's edge and the widgets inside it.</summary>
    public const float Inset = 14f;

    /// <summary>The free area in canvas units (y up, origin bottom left) at the normal interface size.</summary>
    public static Rect BoardArea => BoardAreaAt(1f);

    /// <summary>The free area's top-left corner as a fraction of the game area (x right, y down), normal size.</summary>
    public static Vector2 BoardViewportMin => ViewportMinAt(1f);

    /// <summary>The free area's bottom-right corner as a fraction of the game area (x right, y down), normal size.</summary>
    public static Vector2 BoardViewportMax => ViewportMaxAt(1f);

    /// <summary>
    /// The free area in canvas units when the main screen is drawn <paramref name="interfaceScale"/> times larger:
    /// its strips are laid out in the screen's own units, so on the canvas each is that much wider.
    /// </summary>
    public static Rect BoardAreaAt(float interfaceScale)
    {
        float s = interfaceScale;
        return new(Side * s, Bottom * s, UiSystem.ReferenceWidth - 2f * Side * s, UiSystem.ReferenceHeight - (Top + Bottom) * s);
    }

    /// <summary>The free area's top-left corner at an interface scale, as a fraction of the game area (x right, y down).</summary>
    public static Vector2 ViewportMinAt(float interfaceScale) =>
        new(Side * interfaceScale / UiSystem.ReferenceWidth, Top * interfaceScale / UiSystem.ReferenceHeight);

    /// <summary>The free area's bottom-right corner at an interface scale, as a fraction of the game area (x right, y down).</summary>
    public static Vector2 ViewportMaxAt(float interfaceScale) =>
        new(1f - Side * interfaceScale / UiSystem.ReferenceWidth, 1f - Bottom * interfaceScale / UiSystem.ReferenceHeight);
}
