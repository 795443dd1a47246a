using System.Numerics;
using Raylib_cs;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.UI;
using UiImage = Verdigo.Engine.UI.Image;
using UiRectangle = Verdigo.Engine.UI.Rect;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// Draws the engine's screen UI into the game area of the window: every element of
/// <see cref="UiSystem.BuildDrawList"/>, layer by layer, scaled uniformly from the 1080 × 1920 reference
/// canvas (centred if the area is not exactly 9:16) and clipped to the area and to scroll views. Images are
/// (rounded) rectangles with fills, outlines and shadows, or built-in vector sprites; labels are drawn from
/// their rich-text layout with the system's TrueType font, rasterised at the exact pixel size of each run.
/// Create it after the window is open; call <see cref="Draw"/> once per drawn frame, between BeginDrawing and
/// EndDrawing, with the projection in framebuffer pixels. Main thread only.
/// </summary>
public sealed class UiDrawer : IDisposable
{
    private readonly UiFonts fonts;
    private readonly UiSpritePainter painter;
    private readonly UiEffectShader effects;
    private bool scissorOn;
    private uint glyphTexture;
    private int glyphTextureWidth;
    private int glyphTextureHeight;
    private uint shapesTexture;
    private Texture2D defaultShapes;
    private Rectangle defaultShapesRect;
    private (int X, int Y, int W, int H) scissor;

    /// <summary>Finds and loads the fonts (logging which ones). Needs the window's graphics context.</summary>
    public UiDrawer(Log log)
        : this(log, null)
    {
    }

    /// <summary>As <see cref="UiDrawer(Log)"/>, with the faces already found and rasterised by <paramref name="faces"/>.</summary>
    internal UiDrawer(Log log, FacePreparation? faces)
    {
        fonts = new UiFonts(log, faces);
        painter = new UiSpritePainter(fonts);
        effects = new UiEffectShader();
        if (!effects.IsValid) log.Warning("The UI effect shader did not compile; dissolves are drawn as fades.");
    }

    /// <summary>The fonts, also the text measurer <see cref="Draw"/> installs on the runtime's UI.</summary>
    public UiFonts Fonts => fonts;

    /// <summary>
    /// Maps canvas space (origin bottom left, y up) to framebuffer pixels for a game area in pixels: a uniform
    /// scale that fits 1080 × 1920 into the area, centred.
    /// </summary>
    public static Matrix3x2 CanvasToPixels(Rectangle gameArea)
    {
        var (scale, ox, oy) = Fit(gameArea);
        return new Matrix3x2(scale, 0f, 0f, -scale, ox, oy + UiSystem.ReferenceHeight * scale);
    }

    /// <summary>
    /// A framebuffer pixel position as an input-state position (reference-canvas units, origin top left, y
    /// down), which is what <see cref="Engine.Platform.InputState.SetPointer"/> takes. Points outside the area
    /// map outside 0…1080 × 0…1920; an empty area gives (−1, −1).
    /// </summary>
    public static Vector2 WindowToInput(Vector2 pixel, Rectangle gameArea)
    {
        if (gameArea.Width <= 0 || gameArea.Height <= 0) return new Vector2(-1f, -1f);
        var (scale, ox, oy) = Fit(gameArea);
        return new Vector2((pixel.X - ox) / scale, (pixel.Y - oy) / scale);
    }

    /// <summary>Whether a framebuffer pixel lies on the reference canvas drawn in the game area.</summary>
    public static bool IsOnCanvas(Vector2 pixel, Rectangle gameArea)
    {
        var p = WindowToInput(pixel, gameArea);
        return p.X >= 0f && p.Y >= 0f && p.X < UiSystem.ReferenceWidth && p.Y < UiSystem.ReferenceHeight;
    }

    /// <summary>
    /// Draws every visible element of the runtime's screen UI into <paramref name="gameAreaPixels"/>. Installs
    /// <see cref="Fonts"/> as the UI's text measurer first, so labels are laid out with the real font.
    /// </summary>
    public void Draw(GameRuntime runtime, Rectangle gameAreaPixels)
    {
        if (gameAreaPixels.Width <= 0 || gameAreaPixels.Height <= 0) return;
        fonts.BeginFrame();
        // Shapes follow the last text's atlas (see UseGlyphAtlasForShapes); Raylib's own white texture comes back after.
        defaultShapes = Raylib.GetShapesTexture();
        defaultShapesRect = Raylib.GetShapesTextureRectangle();
        glyphTexture = shapesTexture = defaultShapes.Id;
        if (!ReferenceEquals(runtime.UI.TextMeasurer, fonts)) runtime.UI.TextMeasurer = fonts;
        var list = runtime.UI.BuildDrawList();
        var toPixels = CanvasToPixels(gameAreaPixels);
        var area = Snap(gameAreaPixels.X, gameAreaPixels.Y, gameAreaPixels.X + gameAreaPixels.Width, gameAreaPixels.Y + gameAreaPixels.Height);
        int framebufferHeight = Raylib.GetRenderHeight();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var cmd = list[i];
                var clip = area;
                if (cmd.Clipped) clip = Intersect(clip, PixelRect(cmd.Clip, toPixels));
                if (clip.W <= 0 || clip.H <= 0) continue;
                SetScissor(clip, framebufferHeight);
                var pen = UiPen.Begin(cmd.Transform * toPixels);
                bool effect = cmd.HasEffect && effects.IsValid;
                if (effect)
                {
                    var centre = new Vector2(gameAreaPixels.X + gameAreaPixels.Width / 2f, framebufferHeight - (gameAreaPixels.Y + gameAreaPixels.Height / 2f));
                    float reach = MathF.Sqrt(gameAreaPixels.Width * gameAreaPixels.Width + gameAreaPixels.Height * gameAreaPixels.Height) / 2f;
                    effects.Begin(cmd.Dissolve, cmd.Grayscale, cmd.EdgeColor, 44f * pen.PixelScale, centre, reach);
                }
                try
                {
                    if (cmd.Graphic is UiImage image) DrawImage(cmd, image, pen);
                    else if (cmd.Graphic is Label label && cmd.Text != null) DrawLabel(cmd, label, cmd.Text, pen);
                }
                finally
                {
                    pen.End();
                    if (effect) UiEffectShader.End();
                }
            }
        }
        finally
        {
            EndScissor();
            if (shapesTexture != defaultShapes.Id) Raylib.SetShapesTexture(defaultShapes, defaultShapesRect);
        }
    }

    /// <summary>Releases the fonts.</summary>
    public void Dispose()
    {
        effects.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// Shapes drawn after text use a white texel of the text's atlas instead of Raylib's white texture: the same
    /// colour, and no change of texture, which would end the batch (a draw each time the HUD goes from a label
    /// to a panel or an icon and back).
    /// </summary>
    private void UseGlyphAtlasForShapes()
    {
        if (glyphTexture == shapesTexture) return;
        if (glyphTexture != defaultShapes.Id && fonts.TryGetWhiteTexel(glyphTexture, out var texel))
        {
            var atlas = new Texture2D { Id = glyphTexture, Width = glyphTextureWidth, Height = glyphTextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Raylib.SetShapesTexture(atlas, texel);
            shapesTexture = glyphTexture;
        }
        else if (shapesTexture != defaultShapes.Id)
        {
            Raylib.SetShapesTexture(defaultShapes, defaultShapesRect);
            shapesTexture = defaultShapes.Id;
        }
    }

    private void DrawImage(in UiDrawCommand cmd, UiImage image, in UiPen pen)
    {
        UseGlyphAtlasForShapes();
        var r = cmd.Rect;
        float x = r.X, y = -r.Top, w = r.Width, h = r.Height;
        if (image.ShadowColor.A > 0f)
        {
            // The shadow fades with the group and with a disabled button's look, so it never shows through the body.
            var shadow = image.ShadowColor.WithAlpha(image.ShadowColor.A * cmd.Opacity * image.StateTint.A);
            float sx = x + image.ShadowOffset.X, sy = y - image.ShadowOffset.Y;
            if (UiSpritePainter.Knows(image.Sprite)) DrawSprite(image.Sprite, pen, sx, sy, w, h, image.PreserveAspect, shadow with { R = 0f, G = 0f, B = 0f });
            else FillShape(image, pen, sx, sy, w, h, shadow);
        }
        if (DrawSprite(image.Sprite, pen, x, y, w, h, image.PreserveAspect, cmd.Color)) return;
        if (cmd.Color.A > 0f) FillShape(image, pen, x, y, w, h, cmd.Color);
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            var outline = image.OutlineColor.WithAlpha(image.OutlineColor.A * cmd.Opacity);
            DrawOutline(pen, x, y, w, h, image.CornerRadius, image.OutlineWidth, outline);
        }
    }

    private bool DrawSprite(string? sprite, in UiPen pen, float x, float y, float w, float h, bool preserveAspect, Color4 color)
    {
        if (!UiSpritePainter.Knows(sprite)) return false;
        float side = preserveAspect ? MathF.Min(w, h) : MathF.Sqrt(MathF.Abs(w * h));
        return painter.Draw(sprite, pen, new Vector2(x + w / 2f, y + h / 2f), side, color);
    }

    private static void FillShape(UiImage image, in UiPen pen, float x, float y, float w, float h, Color4 color)
    {
        float fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                if (image.FillReversed) x += w * (1f - fill);
                w *= fill;
                break;
            case ImageFillMethod.Vertical:
                // Draw space runs downwards, so filling from the bottom moves the top edge.
                if (!image.FillReversed) y += h * (1f - fill);
                h *= fill;
                break;
            case ImageFillMethod.Radial:
                if (fill <= 0f) return;
                float radius = MathF.Min(w, h) / 2f;
                float start = -90f, end = -90f + 360f * fill;
                if (image.FillReversed) (start, end) = (-90f - 360f * fill, -90f);
                var c = pen.Map(new Vector2(x + w / 2f, y + h / 2f));
                Raylib.DrawCircleSector(c, radius * pen.Unit, start, end, Segments(radius * pen.PixelScale * 2f), ToColor(color));
                return;
        }
        if (w <= 0f || h <= 0f) return;
        RoundedRect(pen, x, y, w, h, image.CornerRadius, ToColor(color));
    }

    private static void RoundedRect(in UiPen pen, float x, float y, float w, float h, float radius, Color color)
    {
        var rect = pen.Map(x, y, w, h);
        float shorter = MathF.Min(w, h);
        radius = MathF.Min(radius, shorter / 2f);
        if (radius * pen.PixelScale < 0.5f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, 2f * radius / shorter, Segments(radius * pen.PixelScale), color);
    }

    private static void DrawOutline(in UiPen pen, float x, float y, float w, float h, float radius, float width, Color4 color)
    {
        width = MathF.Min(width, MathF.Min(w, h) / 2f);
        // Raylib strokes outside the rectangle it is given; inset it so the outline stays inside the edge.
        float ix = x + width, iy = y + width, iw = w - 2f * width, ih = h - 2f * width;
        float shorter = MathF.Min(w, h);
        float innerRadius = MathF.Min(radius, shorter / 2f) - width;
        var c = ToColor(color);
        if (iw <= 0f || ih <= 0f)
        {
            RoundedRect(pen, x, y, w, h, radius, c);
            return;
        }
        var inner = pen.Map(ix, iy, iw, ih);
        if (innerRadius * pen.PixelScale < 0.5f && radius * pen.PixelScale < 0.5f)
        {
            Raylib.DrawRectangleLinesEx(pen.Map(x, y, w, h), width * pen.Unit, c);
            return;
        }
        float roundness = innerRadius > 0f ? 2f * innerRadius / MathF.Min(iw, ih) : 0f;
        Raylib.DrawRectangleRoundedLinesEx(inner, Math.Min(1f, roundness), Segments(MathF.Max(innerRadius, 1f) * pen.PixelScale), width * pen.Unit, c);
    }

    private void DrawLabel(in UiDrawCommand cmd, Label label, TextLayout layout, in UiPen pen)
    {
        if (label.ShadowColor.A > 0f)
        {
            var shadow = label.ShadowColor.WithAlpha(label.ShadowColor.A * cmd.Opacity);
            DrawPieces(layout, pen, new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y), shadow, true);
        }
        DrawPieces(layout, pen, Vector2.Zero, cmd.Color, false);
    }

    private void DrawPieces(TextLayout layout, in UiPen pen, Vector2 offset, Color4 color, bool shadow)
    {
        var pieces = layout.Pieces;
        var source = layout.SourceSpan;
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var box = piece.Box;
            if (piece.Kind == RichTextRunKind.Sprite)
            {
                if (shadow) continue;
                var center = new Vector2(box.X + box.Width / 2f, -box.Top + box.Height / 2f) + offset;
                UseGlyphAtlasForShapes();
                painter.Draw(piece.SpriteName, pen, center, piece.Size, Color4.White.WithAlpha(color.A));
                continue;
            }
            var tint = shadow ? color : piece.HasColor ? piece.Color.WithAlpha(piece.Color.A * color.A) : color;
            if (tint.A <= 0f) continue;
            var c = ToColor(tint);
            float pixelSize = piece.Size * pen.PixelScale;
            var font = fonts.Get(pixelSize, piece.Bold);
            glyphTexture = font.Texture.Id;
            glyphTextureWidth = font.Texture.Width;
            glyphTextureHeight = font.Texture.Height;
            float drawSize = piece.Size * pen.Unit;
            float penX = box.X + offset.X;
            float top = -box.Top + offset.Y;
            int end = piece.Start + piece.Length;
            for (int i = piece.Start; i < end; i++)
            {
                int cp = source[i];
                if (char.IsHighSurrogate(source[i]) && i + 1 < end && char.IsLowSurrogate(source[i + 1]))
                {
                    cp = char.ConvertToUtf32(source[i], source[i + 1]);
                    i++;
                }
                if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, pen.MapSnapped(new Vector2(penX, top)), drawSize, c);
                penX += fonts.Advance(cp, piece.Size, piece.Bold);
            }
        }
    }

    private void SetScissor((int X, int Y, int W, int H) clip, int framebufferHeight)
    {
        if (scissorOn && clip == scissor) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor(clip.X, framebufferHeight - (clip.Y + clip.H), clip.W, clip.H);
        scissor = clip;
        scissorOn = true;
    }

    private void EndScissor()
    {
        if (!scissorOn) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        scissorOn = false;
    }

    private static (int X, int Y, int W, int H) PixelRect(UiRectangle canvasRect, in Matrix3x2 toPixels)
    {
        var b = canvasRect.TransformBounds(toPixels);
        return Snap(b.X, b.Y, b.Right, b.Top);
    }

    private static (int X, int Y, int W, int H) Snap(float x0, float y0, float x1, float y1)
    {
        int ix0 = (int)MathF.Floor(x0 + 0.5f), iy0 = (int)MathF.Floor(y0 + 0.5f);
        int ix1 = (int)MathF.Floor(x1 + 0.5f), iy1 = (int)MathF.Floor(y1 + 0.5f);
        return (ix0, iy0, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
    }

    private static (int X, int Y, int W, int H) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.W, b.X + b.W), y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static (float Scale, float OffsetX, float OffsetY) Fit(Rectangle area)
    {
        float scale = MathF.Min(area.Width / UiSystem.ReferenceWidth, area.Height / UiSystem.ReferenceHeight);
        float ox = area.X + (area.Width - UiSystem.ReferenceWidth * scale) / 2f;
        float oy = area.Y + (area.Height - UiSystem.ReferenceHeight * scale) / 2f;
        return (scale, ox, oy);
    }

    private static int Segments(float pixelRadius) => Math.Clamp((int)(pixelRadius / 2f), 4, 24);

    private static Color ToColor(Color4 c) => new(Color4.ToByte(c.R), Color4.ToByte(c.G), Color4.ToByte(c.B), Color4.ToByte(c.A));
}
