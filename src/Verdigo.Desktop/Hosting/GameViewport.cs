using System.Numerics;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Where the portrait game area sits in the window: the largest 9:16 rectangle that fits, centred, in
/// whole framebuffer pixels (bars fill the rest). It maps pointer positions to the 1080 × 1920 reference
/// canvas and back.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    public const float CanvasWidth = 1080f;

    public const float CanvasHeight = 1920f;

    /// <summary>The game area for a framebuffer of this size (an empty framebuffer gives an empty area).</summary>
    public static GameViewport Fit(int renderWidth, int renderHeight)
    {
        if (renderWidth <= 0 || renderHeight <= 0) return new GameViewport(0, 0, 0, 0);
        int height = renderHeight;
        int width = (int)MathF.Round(height * CanvasWidth / CanvasHeight);
        if (width > renderWidth)
        {
            width = renderWidth;
            height = (int)MathF.Round(width * CanvasHeight / CanvasWidth);
        }
        return new GameViewport((renderWidth - width) / 2, (renderHeight - height) / 2, width, height);
    }

    /// <summary>Framebuffer pixels per reference-canvas unit.</summary>
    public float Scale => Height / CanvasHeight;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>A framebuffer pixel position in canvas units (outside the area gives values outside 0…1080 / 0…1920).</summary>
    public Vector2 ToCanvas(Vector2 pixel) =>
        IsEmpty ? new Vector2(-1, -1) : new Vector2((pixel.X - X) / Scale, (pixel.Y - Y) / Scale);

    public Vector2 FromCanvas(Vector2 canvas) => new(X + canvas.X * Scale, Y + canvas.Y * Scale);

    /// <summary>
    /// The part of the area between two fractions of it (x right, y down) in whole framebuffer pixels, rounded
    /// outwards and kept inside the area; an inverted or empty part gives an empty rectangle.
    /// </summary>
    public GameViewport Part(Vector2 min, Vector2 max)
    {
        if (IsEmpty) return this;
        var lo = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        var hi = Vector2.Clamp(max, Vector2.Zero, Vector2.One);
        if (!(hi.X > lo.X && hi.Y > lo.Y)) return new GameViewport(X, Y, 0, 0);
        int left = X + (int)MathF.Floor(lo.X * Width);
        int top = Y + (int)MathF.Floor(lo.Y * Height);
        int right = X + (int)MathF.Ceiling(hi.X * Width);
        int bottom = Y + (int)MathF.Ceiling(hi.Y * Height);
        return new GameViewport(left, top, right - left, bottom - top);
    }

    public bool Contains(Vector2 pixel) => !IsEmpty && pixel.X >= X && pixel.Y >= Y && pixel.X < X + Width && pixel.Y < Y + Height;

    /// <summary>
    /// A mouse position reported in window (screen) coordinates as a framebuffer pixel position. On high-DPI
    /// screens the framebuffer has more pixels than the window has screen units.
    /// </summary>
    public static Vector2 ScreenToPixel(Vector2 screen, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        float sx = screenWidth > 0 ? renderWidth / (float)screenWidth : 1f;
        float sy = screenHeight > 0 ? renderHeight / (float)screenHeight : 1f;
        return new Vector2(screen.X * sx, screen.Y * sy);
    }
}
