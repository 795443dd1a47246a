using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// The "VERDIGO" wordmark, built the same wherever it shows (the intro, the preloader, the start backdrop): the
/// display face in gold over a deep amber extrusion and a soft drop, with a ball resting on the last letter's
/// shoulder. The pieces are plain labels and panels, so the mark scales with its rectangle like any other text.
/// </summary>
public static class GameLogo
{
    public const string Word = "VERDIGO";

    public static readonly Color4 Face = new(1f, 0.84f, 0.25f, 1f);

    public static readonly Color4 Extrusion = new(0.72f, 0.38f, 0.06f, 1f);

    public static readonly Color4 Highlight = new(1f, 0.97f, 0.78f, 1f);

    /// <summary>Builds the mark centred at <paramref name="position"/> with its letters <paramref name="fontSize"/> units tall; returns the face's label.</summary>
    public static Label Build(SceneObject parent, Vector2 anchor, Vector2 position, float fontSize, float alpha = 1f)
    {
        var size = new Vector2(fontSize * 6.4f, fontSize * 1.3f);
        var mark = UiBuild.Rect(parent, "Logo", anchor, position, size);
        float depth = MathF.Max(2f, fontSize * 0.07f);
        // Back to front: the drop, the extrusion, then the face; each a copy of the word one step lower.
        Layer(mark, "Drop", new Vector2(0f, -depth * 2.2f), fontSize, new Color4(0f, 0f, 0f, 0.45f * alpha));
        Layer(mark, "Extrusion", new Vector2(0f, -depth), fontSize, Extrusion.WithAlpha(alpha));
        var face = Layer(mark, "Title", Vector2.Zero, fontSize, Face.WithAlpha(alpha));
        var ball = UiBuild.Panel(mark, "Ball", UiBuild.Center, new Vector2(fontSize * 1.86f, fontSize * 0.4f), new Vector2(fontSize * 0.24f, fontSize * 0.24f), UiBuild.Cyan.WithAlpha(alpha), fontSize * 0.12f);
        ball.OutlineWidth = MathF.Max(1.5f, fontSize * 0.03f);
        ball.OutlineColor = Highlight.WithAlpha(0.9f * alpha);
        ball.RaycastTarget = false;
        return face;
    }

    private static Label Layer(SceneObject mark, string name, Vector2 offset, float fontSize, Color4 color)
    {
        var label = UiBuild.Text(mark, name, UiBuild.Center, offset, new Vector2(fontSize * 6.4f, fontSize * 1.3f), fontSize);
        label.Text = Word;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }
}
