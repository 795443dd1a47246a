/*
 * Draws named icons from Raylib primitives, each laid out by hand in a unit space whose origin is
 * the box centre, with y down and the box edges at ±0.5. Draw checks the name, stores the pen, box
 * and tint in fields, then runs one icon method. Icon methods paint back to front and pass unit
 * coordinates and base colours to the shape helpers, which scale by the stored size, map through
 * the pen and multiply by the tint. The fields are shared by all helpers, so nothing here may be
 * drawn before Draw has set them, and one instance handles one Draw call at a time.
 */
using System.Numerics;
using Raylib_cs;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// The built-in sprite set drawn with Raylib shapes: each icon fills a square box, keeps its own colours and is
/// multiplied by the element's tint. Unknown names are reported back so the caller draws its plain shape.
/// </summary>
internal sealed class UiSpritePainter
{
    /// <summary>
    /// Used only by Glyph, for the icons that carry a character.
    /// </summary>
    private readonly UiFonts fonts;
    /// <summary>
    /// The four fields from here hold the current Draw call's arguments, and keep their last values
    /// after it returns.
    /// </summary>
    private UiPen pen;
    private Vector2 center;
    private float size;
    private Color4 tint;

    public UiSpritePainter(UiFonts fonts) => this.fonts = fonts;

    /// <summary>True for the names this painter draws.</summary>
    public static bool Knows(string? name) => name switch
    {
        SpriteNames.Diamond or SpriteNames.Coin or SpriteNames.Cash or SpriteNames.DarkMatter or SpriteNames.SkipToken
            or SpriteNames.Lock or SpriteNames.Star or SpriteNames.Gear or SpriteNames.Play or SpriteNames.Clock
            or SpriteNames.Circle or SpriteNames.Check or SpriteNames.Shield or SpriteNames.Generic
            or SpriteNames.Speaker or SpriteNames.Vibrate or SpriteNames.Motion or SpriteNames.Chart or SpriteNames.Key
            or SpriteNames.Speed or SpriteNames.Sword or SpriteNames.Merge or SpriteNames.Hand or SpriteNames.Save => true,
        _ => false,
    };

    /// <summary>
    /// Draws the sprite centred in the draw-space box <paramref name="boxCenter"/> ± <paramref name="boxSize"/>/2.
    /// Returns false (drawing nothing) for an unknown name.
    /// </summary>
    public bool Draw(string? name, in UiPen drawPen, Vector2 boxCenter, float boxSize, Color4 color)
    {
        // Tested before the fields are set, so a null or unknown name leaves the previous state
        // untouched. This list and the switch below must change together: a name only in Knows
        // would be drawn by Generic, and a name only in the switch would never be reached.
        if (!Knows(name)) return false;
        pen = drawPen;
        center = boxCenter;
        size = boxSize;
        tint = color;
        switch (name)
        {
            case SpriteNames.Diamond: Diamond(); break;
            case SpriteNames.Coin: Coin(); break;
            case SpriteNames.Cash: Cash(); break;
            case SpriteNames.DarkMatter: DarkMatter(); break;
            case SpriteNames.SkipToken: Skip(); break;
            case SpriteNames.Lock: Lock(); break;
            case SpriteNames.Star: Star(); break;
            case SpriteNames.Gear: Gear(); break;
            case SpriteNames.Play: Play(); break;
            case SpriteNames.Clock: Clock(); break;
            // White times the tint is the tint itself, so this icon is a plain disc in the
            // element's colour, touching all four box edges.
            case SpriteNames.Circle: Disc(0f, 0f, 0.5f, 255, 255, 255); break;
            case SpriteNames.Check: Check(); break;
            case SpriteNames.Shield: Shield(); break;
            case SpriteNames.Speaker: Speaker(); break;
            case SpriteNames.Vibrate: Vibrate(); break;
            case SpriteNames.Motion: Motion(); break;
            case SpriteNames.Chart: Chart(); break;
            case SpriteNames.Key: Key(); break;
            case SpriteNames.Speed: Speed(); break;
            case SpriteNames.Sword: Sword(); break;
            case SpriteNames.Merge: Merge(); break;
            case SpriteNames.Hand: Hand(); break;
            case SpriteNames.Save: SaveDisk(); break;
            // Given the check above, SpriteNames.Generic is the only name that arrives here.
            default: Generic(); break;
        }
        return true;
    }

    private void Diamond()
    {
        // A dark rim behind the stone, then crown, pavilion and lit facets.
        Quad(new(-0.27f, -0.41f), new(0.27f, -0.41f), new(0.5f, -0.17f), new(-0.5f, -0.17f), 16, 82, 150);
        Tri(new(-0.5f, -0.17f), new(0.5f, -0.17f), new(0f, 0.48f), 16, 82, 150);
        // The same outline drawn smaller, so the darker shapes already painted stay visible around
        // it as the rim.
        Quad(new(-0.22f, -0.34f), new(0.22f, -0.34f), new(0.41f, -0.15f), new(-0.41f, -0.15f), 130, 228, 255);
        Tri(new(-0.41f, -0.15f), new(0.41f, -0.15f), new(0f, 0.38f), 36, 158, 236);
        Tri(new(-0.15f, -0.15f), new(0.15f, -0.15f), new(0f, 0.38f), 84, 200, 255);
        Tri(new(-0.11f, -0.34f), new(0.11f, -0.34f), new(0f, -0.15f), 214, 248, 255);
        Tri(new(-0.22f, -0.34f), new(-0.11f, -0.34f), new(-0.28f, -0.21f), 255, 255, 255, 200);
    }

    private void Coin()
    {
        // Lowered by 0.03 and painted first, so only a thin crescent shows under the main disc and
        // reads as thickness. Several other icons use the same offset copy.
        Disc(0f, 0.03f, 0.47f, 170, 100, 10);
        Disc(0f, 0f, 0.47f, 214, 140, 20);
        Disc(0f, 0f, 0.4f, 255, 204, 48);
        Ring(0f, 0f, 0.3f, 0.34f, 0f, 360f, 232, 160, 28);
        // Angles run clockwise on screen from 0 at the right, so 200 to 290 puts this highlight on
        // the upper left of the rim.
        Ring(0f, 0f, 0.36f, 0.4f, 200f, 290f, 255, 240, 170);
        Glyph('$', 0f, 0.02f, 0.42f, 196, 120, 14);
    }

    private void Cash()
    {
        Box(-0.46f, -0.26f, 0.92f, 0.56f, 0.16f, 30, 120, 50);
        Box(-0.46f, -0.3f, 0.92f, 0.56f, 0.16f, 60, 170, 80);
        Box(-0.38f, -0.22f, 0.76f, 0.4f, 0.12f, 120, 214, 120);
        Disc(0f, -0.02f, 0.15f, 60, 170, 80);
        Glyph('$', 0f, -0.02f, 0.24f, 240, 255, 240);
    }

    private void DarkMatter()
    {
        Disc(0f, 0f, 0.48f, 46, 12, 92);
        // Radius 0.43 over the 0.48 disc leaves a dark rim 0.05 wide.
        Gradient(0f, 0f, 0.43f, 210, 140, 255, 96, 30, 180);
        Ring(0f, 0f, 0.26f, 0.31f, 200f, 330f, 236, 200, 255, 220);
        Ring(0f, 0f, 0.12f, 0.16f, 20f, 150f, 236, 200, 255, 200);
        Disc(-0.16f, -0.17f, 0.07f, 255, 255, 255, 200);
    }

    private void Skip()
    {
        Disc(0f, 0.03f, 0.47f, 190, 80, 10);
        Disc(0f, 0f, 0.47f, 240, 120, 30);
        Disc(0f, 0f, 0.4f, 255, 168, 56);
        Tri(new(-0.24f, -0.19f), new(-0.24f, 0.19f), new(0.01f, 0f), 255, 255, 255);
        Tri(new(0f, -0.19f), new(0f, 0.19f), new(0.25f, 0f), 255, 255, 255);
    }

    private void Lock()
    {
        // 180 to 360 degrees is the upper half of the ring. The two boxes below continue it
        // downwards: they are 0.1 wide, the same as the ring's 0.26 - 0.16, and start 0.01 above
        // its centre so no seam shows. The body is painted afterwards and covers their lower ends.
        Ring(0f, -0.1f, 0.16f, 0.26f, 180f, 360f, 150, 160, 178);
        Box(-0.26f, -0.11f, 0.1f, 0.16f, 0f, 150, 160, 178);
        Box(0.16f, -0.11f, 0.1f, 0.16f, 0f, 150, 160, 178);
        Box(-0.34f, 0f, 0.68f, 0.47f, 0.12f, 200, 130, 20);
        Box(-0.34f, -0.03f, 0.68f, 0.45f, 0.12f, 255, 196, 50);
        Disc(0f, 0.15f, 0.065f, 110, 70, 16);
        Box(-0.028f, 0.15f, 0.056f, 0.13f, 0f, 110, 70, 16);
    }

    private void Star()
    {
        StarShape(0f, 0.04f, 0.56f, 0.27f, 200, 120, 10);
        StarShape(0f, 0.02f, 0.47f, 0.21f, 255, 210, 40);
        StarShape(-0.05f, -0.03f, 0.22f, 0.1f, 255, 240, 150);
    }

    private void Gear()
    {
        // Each bar passes through the centre and makes two opposite teeth, so four bars 45 degrees
        // apart give eight. Half of 0.94 is 0.47, which leaves 0.12 showing beyond the 0.35 disc
        // that then hides the crossing.
        for (int k = 0; k < 4; k++) RotatedBox(0.22f, 0.94f, 22.5f + 45f * k, 110, 120, 140);
        Disc(0f, 0f, 0.35f, 150, 160, 180);
        Disc(0f, 0f, 0.27f, 176, 186, 204);
        Disc(0f, 0f, 0.13f, 70, 76, 92);
    }

    private void Play()
    {
        Disc(0f, 0.03f, 0.47f, 30, 130, 60);
        Disc(0f, 0f, 0.47f, 52, 180, 84);
        Disc(0f, 0f, 0.4f, 86, 214, 110);
        Tri(new(-0.12f, -0.21f), new(-0.12f, 0.21f), new(0.23f, 0f), 255, 255, 255);
    }

    private void Clock()
    {
        Disc(0f, 0f, 0.48f, 60, 70, 92);
        Disc(0f, 0f, 0.4f, 255, 255, 255);
        // Stepping by 3 marks only the 12, 3, 6 and 9 o'clock positions.
        for (int k = 0; k < 12; k += 3)
        {
            // One hour is 30 degrees. Using sine for x and minus cosine for y puts k = 0 at the
            // top and runs clockwise; k = 3 gives 90 degrees, a tick from (0.3, 0) to (0.36, 0).
            float a = k * MathF.PI / 6f;
            Line(MathF.Sin(a) * 0.3f, -MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.36f, -MathF.Cos(a) * 0.36f, 0.04f, 60, 70, 92);
        }
        Line(0f, 0f, 0f, -0.27f, 0.06f, 60, 70, 92);
        Line(0f, 0f, 0.19f, 0.05f, 0.06f, 60, 70, 92);
        Disc(0f, 0f, 0.06f, 230, 70, 60);
    }

    private void Check()
    {
        Disc(0f, 0.03f, 0.47f, 24, 120, 56);
        Disc(0f, 0f, 0.47f, 46, 170, 84);
        Disc(0f, 0f, 0.4f, 70, 206, 108);
        Line(-0.22f, 0.0f, -0.06f, 0.17f, 0.11f, 255, 255, 255);
        Line(-0.06f, 0.17f, 0.24f, -0.17f, 0.11f, 255, 255, 255);
        // The strokes have square ends, so a disc of half their thickness (0.11 / 2) rounds the
        // corner where they meet.
        Disc(-0.06f, 0.17f, 0.055f, 255, 255, 255);
    }

    private void Shield()
    {
        // An outer rim, the face, and a lit left half.
        Quad(new(-0.42f, -0.44f), new(0.42f, -0.44f), new(0.42f, 0.02f), new(-0.42f, 0.02f), 30, 90, 170);
        Tri(new(-0.42f, 0.02f), new(0.42f, 0.02f), new(0f, 0.5f), 30, 90, 170);
        Quad(new(-0.34f, -0.36f), new(0.34f, -0.36f), new(0.34f, 0.02f), new(-0.34f, 0.02f), 80, 170, 255);
        Tri(new(-0.34f, 0.02f), new(0.34f, 0.02f), new(0f, 0.4f), 80, 170, 255);
        // Follows the left edge of the face exactly and stops at x = 0, so it lightens that half
        // without touching the rim.
        Quad(new(-0.34f, -0.36f), new(0f, -0.36f), new(0f, 0.4f), new(-0.34f, 0.02f), 150, 215, 255);
    }

    private void Speaker()
    {
        // Box and cone in a cool grey-blue, two arcs of sound in front.
        Box(-0.42f, -0.15f, 0.2f, 0.3f, 0.04f, 200, 220, 255);
        Quad(new(-0.24f, -0.15f), new(0.04f, -0.38f), new(0.04f, 0.38f), new(-0.24f, 0.15f), 200, 220, 255);
        // Both arcs are centred on 0 degrees, so they open to the right, and they share one centre
        // to stay concentric.
        Ring(0.06f, 0f, 0.16f, 0.23f, -50f, 50f, 120, 210, 255);
        Ring(0.06f, 0f, 0.31f, 0.38f, -50f, 50f, 120, 210, 255);
    }

    private void Vibrate()
    {
        // A phone with buzz marks either side.
        Box(-0.2f, -0.42f, 0.4f, 0.84f, 0.1f, 70, 80, 120);
        Box(-0.15f, -0.34f, 0.3f, 0.62f, 0.04f, 150, 200, 255);
        Disc(0f, 0.35f, 0.04f, 200, 220, 255);
        Line(-0.3f, -0.2f, -0.38f, -0.1f, 0.06f, 255, 200, 80);
        Line(-0.38f, -0.1f, -0.3f, 0f, 0.06f, 255, 200, 80);
        Line(-0.3f, 0f, -0.38f, 0.1f, 0.06f, 255, 200, 80);
        Line(0.3f, -0.2f, 0.38f, -0.1f, 0.06f, 255, 200, 80);
        Line(0.38f, -0.1f, 0.3f, 0f, 0.06f, 255, 200, 80);
        Line(0.3f, 0f, 0.38f, 0.1f, 0.06f, 255, 200, 80);
    }

    private void Motion()
    {
        // A ball speeding right, three trails behind it.
        Line(-0.46f, -0.16f, -0.04f, -0.16f, 0.07f, 160, 220, 255);
        Line(-0.36f, 0f, -0.02f, 0f, 0.07f, 160, 220, 255);
        Line(-0.46f, 0.16f, -0.04f, 0.16f, 0.07f, 160, 220, 255);
        Disc(0.2f, 0.02f, 0.26f, 200, 130, 20);
        Disc(0.2f, 0f, 0.26f, 255, 200, 60);
        Disc(0.12f, -0.08f, 0.07f, 255, 245, 200);
    }

    private void Chart()
    {
        // The base line's top is y = 0.36, and each bar's y plus height must equal that to stand
        // on it, as in -0.18 + 0.54.
        Box(-0.4f, 0.36f, 0.8f, 0.06f, 0f, 200, 210, 230);
        Box(-0.34f, 0.02f, 0.17f, 0.34f, 0.04f, 255, 200, 60);
        Box(-0.085f, -0.18f, 0.17f, 0.54f, 0.04f, 120, 210, 255);
        Box(0.17f, -0.38f, 0.17f, 0.74f, 0.04f, 90, 214, 120);
    }

    private void Key()
    {
        // Bow with its hole, shaft and two bits, in brass.
        Disc(-0.24f, -0.02f, 0.22f, 180, 110, 20);
        Disc(-0.24f, -0.04f, 0.22f, 255, 200, 60);
        // The hole is painted in a dark colour, not cut out, so the background does not show
        // through it.
        Disc(-0.24f, -0.04f, 0.08f, 60, 40, 16);
        Box(-0.06f, -0.1f, 0.52f, 0.12f, 0.03f, 255, 200, 60);
        Box(0.22f, 0.02f, 0.08f, 0.16f, 0f, 255, 200, 60);
        Box(0.36f, 0.02f, 0.08f, 0.22f, 0f, 255, 200, 60);
    }

    private void Speed()
    {
        // A lightning bolt: the game runs faster.
        Quad(new(0.1f, -0.48f), new(0.3f, -0.48f), new(0.06f, -0.04f), new(-0.18f, -0.04f), 255, 210, 40);
        Quad(new(-0.18f, -0.04f), new(0.26f, -0.04f), new(0.2f, 0.06f), new(-0.24f, 0.06f), 255, 210, 40);
        Tri(new(0.26f, -0.04f), new(-0.14f, 0.5f), new(-0.02f, 0.06f), 255, 210, 40);
        Tri(new(0.2f, -0.4f), new(0.26f, -0.46f), new(0.04f, -0.1f), 255, 245, 190);
    }

    private void Sword()
    {
        // Blade, guard and grip, pointing up and to the right.
        Quad(new(-0.12f, 0.04f), new(0.34f, -0.42f), new(0.42f, -0.34f), new(-0.04f, 0.12f), 220, 230, 245);
        Tri(new(0.34f, -0.42f), new(0.46f, -0.46f), new(0.42f, -0.34f), 220, 230, 245);
        // The guard crosses the blade at a right angle, and its midpoint (-0.12, 0.12) is where
        // the grip starts.
        Line(-0.3f, -0.06f, 0.06f, 0.3f, 0.1f, 255, 190, 50);
        Line(-0.12f, 0.12f, -0.32f, 0.32f, 0.1f, 140, 80, 40);
        Disc(-0.36f, 0.36f, 0.07f, 255, 190, 50);
    }

    private void Merge()
    {
        // Two balls running into one.
        Disc(-0.18f, 0f, 0.24f, 120, 210, 255);
        Disc(0.18f, 0f, 0.24f, 255, 200, 60);
        Disc(0f, 0f, 0.14f, 255, 255, 255);
    }

    private void Hand()
    {
        // A gloved hand pointing straight up, its fingertip at the top edge of the box: an outline pass, then the glove.
        for (int pass = 0; pass < 2; pass++)
        {
            // Growing a box by o on every side takes o off its corner, adds 2o to its size and o
            // to its corner radius. The finger, from x = -0.2 to -0.02, becomes -0.245 to 0.025 in
            // the outline pass.
            float o = pass == 0 ? 0.045f : 0f;
            int r = pass == 0 ? 40 : 255, g = pass == 0 ? 44 : 255, b = pass == 0 ? 70 : 255;
            Box(-0.2f - o, -0.48f - o, 0.18f + 2f * o, 0.6f + 2f * o, 0.09f + o, r, g, b);
            Box(-0.24f - o, -0.04f - o, 0.54f + 2f * o, 0.44f + 2f * o, 0.14f + o, r, g, b);
            Disc(0.05f, -0.02f, 0.09f + o, r, g, b);
            Disc(0.15f, 0f, 0.085f + o, r, g, b);
            Disc(0.24f, 0.04f, 0.08f + o, r, g, b);
            Disc(-0.27f, 0.14f, 0.09f + o, r, g, b);
        }
        Line(0f, 0.06f, 0.02f, 0.14f, 0.025f, 170, 176, 200);
        Line(0.1f, 0.08f, 0.11f, 0.15f, 0.025f, 170, 176, 200);
        Line(0.2f, 0.11f, 0.2f, 0.17f, 0.025f, 170, 176, 200);
        // The cuff comes last because it covers the bottom of the palm, which reaches y = 0.4.
        Box(-0.22f, 0.34f, 0.5f, 0.14f, 0.04f, 80, 140, 240);
    }

    private void SaveDisk()
    {
        // A floppy disk: the case, its metal shutter with the slot, and the white label.
        Box(-0.42f, -0.42f, 0.84f, 0.84f, 0.1f, 60, 130, 230);
        Box(-0.22f, -0.42f, 0.44f, 0.3f, 0.03f, 200, 210, 225);
        // Painted in the case colour so that it looks like an opening in the shutter.
        Box(0.06f, -0.37f, 0.09f, 0.2f, 0f, 60, 130, 230);
        Box(-0.3f, 0.02f, 0.6f, 0.34f, 0.05f, 245, 248, 255);
        Line(-0.2f, 0.13f, 0.2f, 0.13f, 0.035f, 170, 180, 200);
        Line(-0.2f, 0.25f, 0.12f, 0.25f, 0.035f, 170, 180, 200);
    }

    private void Generic()
    {
        Box(-0.44f, -0.4f, 0.88f, 0.88f, 0.22f, 90, 60, 170);
        Box(-0.44f, -0.44f, 0.88f, 0.88f, 0.22f, 140, 100, 240);
        StarShape(0f, 0f, 0.28f, 0.12f, 255, 255, 255);
    }

    /// <summary>
    /// Multiplies each channel, alpha included, by the tint as fractions of 1. A white opaque tint
    /// keeps the icon's own colours, while a tint alpha of 0.5 turns a base alpha of 200 into about
    /// 0.39 before the byte conversion.
    /// </summary>
    private Color Shade(int r, int g, int b, int a = 255) => new(
        Color4.ToByte(r / 255f * tint.R),
        Color4.ToByte(g / 255f * tint.G),
        Color4.ToByte(b / 255f * tint.B),
        Color4.ToByte(a / 255f * tint.A));

    /// <summary>
    /// Unit coordinates to Raylib coordinates. With centre (100, 50) and size 40, the unit point
    /// (0.5, 0) becomes (120, 50) in draw space, and the pen maps that.
    /// </summary>
    private Vector2 P(Vector2 unit) => pen.Map(center + unit * size);

    private void Tri(Vector2 a, Vector2 b, Vector2 c, int r, int g, int bl, int al = 255)
    {
        var pa = P(a);
        var pb = P(b);
        var pc = P(c);
        // Raylib fills counter-clockwise triangles only (as seen on screen).
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        // With y down, a positive cross product means clockwise on screen: (0,0), (10,0), (0,10)
        // gives 100. Swapping two corners reverses the winding, so icon methods may list corners
        // in either direction.
        if (cross > 0f) (pb, pc) = (pc, pb);
        Raylib.DrawTriangle(pa, pb, pc, Shade(r, g, bl, al));
    }

    /// <summary>
    /// Splits along the a to c diagonal, so the corners must follow the outline in order and form a
    /// convex shape.
    /// </summary>
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int r, int g, int bl)
    {
        Tri(a, b, c, r, g, bl);
        Tri(a, c, d, r, g, bl);
    }

    /// <summary>
    /// Lengths bypass the pen's point mapping, so they are multiplied by Unit. Radius 0.47 at size
    /// 40 is 18.8 draw-space units; a direct pen at 2 pixels per unit passes 37.6, and otherwise
    /// 18.8 is passed and the pushed matrix scales it.
    /// </summary>
    private void Disc(float x, float y, float radius, int r, int g, int b, int a = 255) =>
        Raylib.DrawCircleV(P(new Vector2(x, y)), radius * size * pen.Unit, Shade(r, g, b, a));

    /// <summary>
    /// The first colour is at the centre and the second at the edge. The centre is passed as
    /// integers, so it lands on a whole pixel when direct and on a whole draw-space unit otherwise.
    /// </summary>
    private void Gradient(float x, float y, float radius, int r0, int g0, int b0, int r1, int g1, int b1)
    {
        var p = P(new Vector2(x, y));
        Raylib.DrawCircleGradient((int)MathF.Round(p.X), (int)MathF.Round(p.Y), radius * size * pen.Unit, Shade(r0, g0, b0), Shade(r1, g1, b1));
    }

    private void Ring(float x, float y, float inner, float outer, float from, float to, int r, int g, int b, int a = 255) =>
        Raylib.DrawRing(P(new Vector2(x, y)), inner * size * pen.Unit, outer * size * pen.Unit, from, to, 36, Shade(r, g, b, a));

    /// <summary>
    /// Takes the top-left corner relative to the box centre, unlike Disc and Ring, which take their
    /// own centre.
    /// </summary>
    private void Box(float x, float y, float w, float h, float radius, int r, int g, int b)
    {
        var rect = pen.Map(center.X + x * size, center.Y + y * size, w * size, h * size);
        // Raylib wants roundness as a fraction of half the shorter side, hence 2 * radius / min(w,
        // h), capped at 1. A radius of 0.09 on a side of 0.18 gives 1, a fully round end.
        if (radius <= 0f) Raylib.DrawRectangleRec(rect, Shade(r, g, b));
        else Raylib.DrawRectangleRounded(rect, Math.Min(1f, 2f * radius / Math.Min(w, h)), 8, Shade(r, g, b));
    }

    private void RotatedBox(float w, float h, float degrees, int r, int g, int b)
    {
        // DrawRectanglePro puts the given origin at the rectangle's x and y and turns about it, so
        // half the size as origin keeps the bar centred on the icon at any angle.
        var c = P(Vector2.Zero);
        float pw = w * size * pen.Unit, ph = h * size * pen.Unit;
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, pw, ph), new Vector2(pw / 2f, ph / 2f), degrees, Shade(r, g, b));
    }

    private void Line(float x0, float y0, float x1, float y1, float thick, int r, int g, int b) =>
        Raylib.DrawLineEx(P(new Vector2(x0, y0)), P(new Vector2(x1, y1)), thick * size * pen.Unit, Shade(r, g, b));

    private void StarShape(float x, float y, float outer, float inner, int r, int g, int b)
    {
        for (int k = 0; k < 5; k++)
        {
            // Starting at -90 degrees points the first tip up, as y grows downwards; the tips are
            // 72 degrees apart.
            float a0 = (-90f + 72f * k) * MathF.PI / 180f;
            // The inner corners lie 36 degrees either side of the tip, halfway to its neighbours.
            // One spike's right corner is therefore the next one's left corner, and the five
            // spikes close without gaps.
            float a1 = a0 + 36f * MathF.PI / 180f;
            float am = a0 - 36f * MathF.PI / 180f;
            var tip = new Vector2(x + MathF.Cos(a0) * outer, y + MathF.Sin(a0) * outer);
            var right = new Vector2(x + MathF.Cos(a1) * inner, y + MathF.Sin(a1) * inner);
            var left = new Vector2(x + MathF.Cos(am) * inner, y + MathF.Sin(am) * inner);
            var mid = new Vector2(x, y);
            Tri(tip, right, mid, r, g, b);
            Tri(tip, mid, left, r, g, b);
        }
    }

    private void Glyph(char c, float x, float y, float height, int r, int g, int b)
    {
        float drawSize = height * size;
        // The font is chosen by its final size on screen, so this uses PixelScale even when a
        // matrix is pushed and Unit is 1.
        var font = fonts.Get(drawSize * pen.PixelScale, true);
        // Measured in draw-space units, like the position below, which is mapped only once
        // complete.
        float width = fonts.Advance(c, drawSize, true);
        // Centres the glyph's body (about 0.36 of the size above the baseline) on the point.
        float top = y * size - fonts.Baseline(drawSize) + 0.36f * drawSize;
        // The position is the glyph's top-left corner, so half the advance is taken off x to
        // centre it.
        var pos = pen.MapSnapped(center + new Vector2(x * size - width / 2f, top));
        Raylib.DrawTextCodepoint(font, c, pos, drawSize * pen.Unit, Shade(r, g, b));
    }
}
