using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Verdigo.Core.State;
using Verdigo.Desktop.Hosting;

namespace Verdigo.Desktop.Ui;

/// <summary>
/// The frame-time readout F3 shows in the game area's top-left corner: the last frame's time, the frames
/// per second and the balls on the board. Its text is renewed four times a second so the numbers can be
/// read; it is drawn on top of everything, at 14 px or more.
/// </summary>
public sealed class FrameStatsOverlay
{
    private const double RefreshSeconds = 0.25;

    private static readonly Color Panel = new(0, 0, 0, 190);
    private static readonly Color Ink = new(235, 240, 235, 255);

    private readonly UiFonts fonts;
    private readonly string[] lines = { "", "", "" };
    private double nextRefresh;

    public FrameStatsOverlay(UiFonts fonts) => this.fonts = fonts;

    public bool Visible { get; set; }

    public void Draw(FrameStats stats, GameViewport area)
    {
        double now = Raylib.GetTime();
        if (now >= nextRefresh)
        {
            nextRefresh = now + RefreshSeconds;
            lines[0] = string.Create(CultureInfo.InvariantCulture, $"{stats.LastMs:0.00} ms / frame");
            lines[1] = string.Create(CultureInfo.InvariantCulture, $"{stats.FramesPerSecond} fps");
            lines[2] = BallsOnBoard() is int balls ? string.Create(CultureInfo.InvariantCulture, $"{balls} balls") : "no board";
        }
        float size = MathF.Max(14f, 28f * area.Scale);
        var font = fonts.Get(size, isBold: true);
        float pad = size * 0.4f;
        float width = 0f;
        foreach (string line in lines) width = MathF.Max(width, Raylib.MeasureTextEx(font, line, size, 0f).X);
        float lineHeight = size * 1.2f;
        var origin = new Vector2(area.X + pad, area.Y + pad);
        Raylib.DrawRectangleRec(new Rectangle(origin.X, origin.Y, width + pad * 2f, lineHeight * lines.Length + pad * 2f), Panel);
        for (int i = 0; i < lines.Length; i++)
        {
            Raylib.DrawTextEx(font, lines[i], origin + new Vector2(pad, pad + i * lineHeight), size, 0f, Ink);
        }
    }

    private static int? BallsOnBoard()
    {
        var balls = GameManager.GameController?.ballFactory?.ActiveBalls;
        if (balls == null) return null;
        int n = 0;
        foreach (var ball in balls)
        {
            if (ball.SceneObject.ActiveInHierarchy) n++;
        }
        return n;
    }
}
