namespace Verdigo.Engine.UI;

/// <summary>
/// A deterministic stand-in for a real font: every character has a fixed advance by class (narrow,
/// normal, wide, space, digit) as a fraction of the font size; bold adds 5 %. Lines are 1.2 × the font
/// size and the baseline sits at 0.8 × the size. Used headless and until a host sets its own measurer.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static ApproximateTextMeasurer Instance { get; } = new();

    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        '\t' => 1.12f,
        'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' or '@' or '%' => 0.86f,
        >= '0' and <= '9' => 0.56f,
        >= 'A' and <= 'Z' => 0.66f,
        _ => 0.54f,
    };

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float sum = 0f;
        foreach (char c in text) sum += Advance(c);
        return sum * fontSize * (bold ? 1.05f : 1f);
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <inheritdoc />
    public float Baseline(float fontSize) => fontSize * 0.8f;
}
