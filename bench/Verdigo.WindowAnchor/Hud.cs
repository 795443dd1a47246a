/*
 * Paints the fixed panel list of FrameContent in pixels, over whatever is already in the frame, so
 * Draw has to run between BeginDrawing and EndDrawing and after the board. Each entry goes to one
 * of three painters, for text, icons or panels, and later entries cover earlier ones. Sizes is
 * read before an instance exists, so that Fonts can load its faces before the first frame is
 * timed.
 */
using System.Numerics;
using Raylib_cs;

namespace Verdigo.WindowAnchor;

/// <summary>
/// The game's screen UI of the measured frame drawn with plain Raylib shapes and text: each panel as its shadow,
/// fill and outline (rounded rectangles), each icon as a few discs, rings and triangles, each text run with its
/// drop shadow, in the game's order.
/// </summary>
internal sealed class Hud
{
    private readonly Fonts fonts;

    public Hud(Fonts fonts) => this.fonts = fonts;

    /// <summary>
    /// Evaluated lazily and with repeats; Fonts drops the repeats because it keys faces by rounded
    /// size and weight.
    /// </summary>
    public static IEnumerable<(float, bool)> Sizes => FrameContent.Hud.Where(p => p.Text != null).Select(p => (p.TextSize, p.Bold));

    public void Draw()
    {
        foreach (var p in FrameContent.Hud)
        {
            // Text is tested first, then Sprite; an entry with neither is a panel.
            if (p.Text != null) DrawText(p);
            else if (p.Sprite != null) DrawIcon(p.Sprite, p.Box, p.Fill);
            else DrawPanel(p);
        }
    }

    private static void DrawPanel(in FrameContent.Panel p)
    {
        if (p.ShadowColor.A > 0)
        {
            var shadow = p.Box with { Y = p.Box.Y + p.ShadowDrop };
            Rounded(shadow, p.Radius, p.ShadowColor);
        }
        Rounded(p.Box, p.Radius, p.Fill);
        if (p.Outline > 0f)
        {
            // Raylib draws this line outward from the rectangle it is given, so the rectangle is
            // shrunk by the line width to keep the outline inside the box. A 64 × 50 button with
            // radius 15 and outline 1.5 gives 61 × 47 and a roundness of 2 × 13.5 / 47 ≈ 0.57.
            var inner = new Rectangle(p.Box.X + p.Outline, p.Box.Y + p.Outline, p.Box.Width - 2f * p.Outline, p.Box.Height - 2f * p.Outline);
            float roundness = MathF.Min(1f, 2f * MathF.Max(0f, p.Radius - p.Outline) / MathF.Min(inner.Width, inner.Height));
            Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Segments(p.Radius), p.Outline, p.OutlineColor);
        }
    }

    private static void Rounded(Rectangle box, float radius, Color color)
    {
        float shorter = MathF.Min(box.Width, box.Height);
        // Raylib takes roundness as a share of half the shorter side, not as pixels: radius 15 on
        // a 46 × 46 box is 30 / 46 ≈ 0.65, and 11.5 on a height of 23 gives 1, fully round ends.
        if (radius < 0.5f) Raylib.DrawRectangleRec(box, color);
        else Raylib.DrawRectangleRounded(box, MathF.Min(1f, 2f * radius / shorter), Segments(radius), color);
    }

    /// <summary>
    /// Segments per corner: radius 28 gives 14, while 2.5 gives 1 and is raised to 4.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 24);

    private void DrawText(in FrameContent.Panel p)
    {
        // The face is loaded at a whole pixel size but drawn at the exact one: 31.308 uses the 31
        // px face, slightly enlarged.
        var font = fonts.Get(p.TextSize, p.Bold);
        if (p.TextShadow) Raylib.DrawTextEx(font, p.Text!, p.TextAt + new Vector2(0f, 2f), p.TextSize, 0f, new Color(0, 0, 0, 140));
        Raylib.DrawTextEx(font, p.Text!, p.TextAt, p.TextSize, 0f, p.Fill);
    }

    /// <summary>Icons of about the game's make-up: a few layered shapes each.</summary>
    private static void DrawIcon(string sprite, Rectangle box, Color tint)
    {
        var c = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        float r = MathF.Min(box.Width, box.Height) / 2f;
        switch (sprite)
        {
            case "circle":
                Raylib.DrawCircleV(c, r, tint);
                break;
            case "coin":
                Raylib.DrawCircleV(c + new Vector2(0f, r * 0.06f), r * 0.94f, new Color(170, 100, 10, 255));
                Raylib.DrawCircleV(c, r * 0.94f, new Color(214, 140, 20, 255));
                Raylib.DrawCircleV(c, r * 0.8f, new Color(255, 204, 48, 255));
                Raylib.DrawRing(c, r * 0.6f, r * 0.68f, 0f, 360f, 24, new Color(232, 160, 28, 255));
                break;
            case "gear":
                // Each bar passes through the centre and forms two opposite teeth, so eight bars
                // 22.5 degrees apart make sixteen. The origin is half the bar's size, which makes
                // it turn about c.
                for (int k = 0; k < 8; k++)
                {
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r * 0.36f, r * 1.9f), new Vector2(r * 0.18f, r * 0.95f), k * 22.5f, tint);
                }
                Raylib.DrawCircleV(c, r * 0.72f, tint);
                // Same RGB as the button behind it, so the hub looks like a hole.
                Raylib.DrawCircleV(c, r * 0.3f, new Color(26, 31, 69, 255));
                break;
            case "diamond":
                // Raylib needs triangle corners counter-clockwise on screen; in the other order
                // they are culled.
                Raylib.DrawTriangle(c + new Vector2(-r, -r * 0.34f), c + new Vector2(0f, r * 0.96f), c + new Vector2(r, -r * 0.34f), new Color(16, 82, 150, 255));
                Raylib.DrawTriangle(c + new Vector2(-r * 0.54f, -r * 0.82f), c + new Vector2(-r, -r * 0.34f), c + new Vector2(r, -r * 0.34f), new Color(16, 82, 150, 255));
                Raylib.DrawTriangle(c + new Vector2(-r * 0.82f, -r * 0.3f), c + new Vector2(0f, r * 0.76f), c + new Vector2(r * 0.82f, -r * 0.3f), new Color(36, 158, 236, 255));
                Raylib.DrawTriangle(c + new Vector2(-r * 0.3f, -r * 0.3f), c + new Vector2(0f, r * 0.76f), c + new Vector2(r * 0.3f, -r * 0.3f), new Color(84, 200, 255, 255));
                Raylib.DrawTriangle(c + new Vector2(-r * 0.44f, -r * 0.68f), c + new Vector2(-r * 0.82f, -r * 0.3f), c + new Vector2(r * 0.82f, -r * 0.3f), new Color(130, 228, 255, 255));
                break;
            case "darkmatter":
                Raylib.DrawCircleV(c, r * 0.9f, new Color(60, 20, 110, 255));
                Raylib.DrawCircleV(c, r * 0.62f, new Color(130, 70, 220, 255));
                Raylib.DrawRing(c, r * 0.7f, r * 0.8f, 20f, 300f, 24, new Color(199, 153, 255, 255));
                Raylib.DrawCircleV(c, r * 0.25f, new Color(20, 8, 40, 255));
                break;
            case "cash":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r, c.Y - r * 0.55f, 2f * r, 1.1f * r), 0.3f, 6, new Color(40, 140, 60, 255));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.85f, c.Y - r * 0.42f, 1.7f * r, 0.84f * r), 0.3f, 6, new Color(90, 200, 110, 255));
                Raylib.DrawCircleV(c, r * 0.28f, new Color(40, 140, 60, 255));
                break;
            case "lock":
                // Angles run clockwise from the right because y points down, so 180 to 360 is the
                // upper half.
                Raylib.DrawRing(c - new Vector2(0f, r * 0.2f), r * 0.3f, r * 0.45f, 180f, 360f, 16, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r * 0.6f, c.Y - r * 0.15f, 1.2f * r, 0.95f * r), 0.25f, 6, tint);
                break;
            case "star":
                // Two pentagons 36 degrees apart, half of a pentagon's 72, give ten points.
                Raylib.DrawPoly(c, 5, r, -90f, new Color(255, 200, 40, 255));
                Raylib.DrawPoly(c, 5, r, -54f, new Color(255, 200, 40, 255));
                Raylib.DrawPoly(c, 5, r * 0.55f, -90f, new Color(255, 236, 120, 255));
                break;
            // The "play" entries land here, as would any name without a case.
            default:
                Raylib.DrawCircleV(c, r, new Color(51, 194, 97, 255));
                Raylib.DrawTriangle(c + new Vector2(-r * 0.3f, -r * 0.45f), c + new Vector2(-r * 0.3f, r * 0.45f), c + new Vector2(r * 0.5f, 0f), tint);
                break;
        }
    }
}
