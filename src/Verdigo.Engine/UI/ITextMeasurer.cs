namespace Verdigo.Engine.UI;

/// <summary>
/// Measures text for label layout, in canvas units. The host supplies one backed by the real font;
/// headless runs use <see cref="ApproximateTextMeasurer"/>. Widths must scale linearly with the font size
/// (layout measures once and scales for auto-sizing). Called on the main thread only; must not throw.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of the characters drawn in a row at this font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the baselines of two lines at this font size (before line spacing).</summary>
    float LineHeight(float fontSize);

    /// <summary>Distance from the top of a glyph box (font size high) to its baseline.</summary>
    float Baseline(float fontSize);
}
