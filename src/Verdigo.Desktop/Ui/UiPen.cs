using System.Numerics;
using Raylib_cs;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// Draws in one element's local space with y pointing down ("draw space": canvas-local x, minus canvas-local y).
/// When the element is only scaled and moved, points are mapped straight to framebuffer pixels (so shapes and
/// text land on whole pixels); when it is rotated, the mapping is pushed as a Raylib matrix and shapes are
/// drawn in draw-space units.
/// </summary>
internal readonly struct UiPen
{
    private readonly float sx;
    private readonly float sy;
    private readonly float tx;
    private readonly float ty;

    private UiPen(bool direct, float sx, float sy, float tx, float ty, float pixelScale)
    {
        Direct = direct;
        this.sx = sx;
        this.sy = sy;
        this.tx = tx;
        this.ty = ty;
        PixelScale = pixelScale;
    }

    /// <summary>Points map straight to pixels (no matrix pushed).</summary>
    public bool Direct { get; }

    /// <summary>Framebuffer pixels per draw-space unit (the average of both axes).</summary>
    public float PixelScale { get; }

    /// <summary>Length unit of the coordinates the Raylib calls receive: pixels when direct, else draw-space units.</summary>
    public float Unit => Direct ? PixelScale : 1f;

    /// <summary>
    /// The pen for an element whose local space maps to pixels by <paramref name="localToPixels"/> (canvas-local,
    /// y up). Pushes a Raylib matrix when the mapping rotates or mirrors; <see cref="End"/> pops it.
    /// </summary>
    public static UiPen Begin(Matrix3x2 localToPixels)
    {
        // Draw space flips y, so the draw-space to pixel matrix is diag(1, -1) times the local one.
        float a = localToPixels.M11, b = localToPixels.M12, c = -localToPixels.M21, d = -localToPixels.M22;
        float tx = localToPixels.M31, ty = localToPixels.M32;
        float scale = MathF.Sqrt(MathF.Abs(a * d - b * c));
        if (MathF.Abs(b) < 1e-4f && MathF.Abs(c) < 1e-4f && a > 0f && d > 0f)
        {
            return new UiPen(true, a, d, tx, ty, (a + d) * 0.5f);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        var m = new Matrix4x4(
            a, b, 0f, 0f,
            c, d, 0f, 0f,
            0f, 0f, 1f, 0f,
            tx, ty, 0f, 1f);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        return new UiPen(false, 1f, 1f, 0f, 0f, scale);
    }

    /// <summary>Pops the matrix pushed by <see cref="Begin"/>, if any.</summary>
    public void End()
    {
        if (Direct) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>A draw-space point in the coordinates the Raylib calls receive.</summary>
    public Vector2 Map(Vector2 p) => Direct ? new Vector2(p.X * sx + tx, p.Y * sy + ty) : p;

    /// <summary>A draw-space point snapped to whole pixels when direct (crisp glyphs).</summary>
    public Vector2 MapSnapped(Vector2 p)
    {
        var m = Map(p);
        return Direct ? new Vector2(MathF.Round(m.X), MathF.Round(m.Y)) : m;
    }

    /// <summary>A draw-space rectangle (top-left corner, size) in the coordinates the Raylib calls receive.</summary>
    public Rectangle Map(float x, float y, float w, float h) =>
        Direct ? new Rectangle(x * sx + tx, y * sy + ty, w * sx, h * sy) : new Rectangle(x, y, w, h);
}
