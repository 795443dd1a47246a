using Verdigo.Core.Economy;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// Number texts for labels, written into a reused buffer and handed to the label as characters: the label keeps them
/// in a buffer of its own when they differ from what it shows, so neither a counter whose display stays the same
/// ("1.23k") nor one whose digits change every frame makes a string.
/// </summary>
internal static class LabelText
{
    private const int Capacity = 2 * IdleUtils.MaxNumberLength + 64;

    // Labels are main-thread only; one buffer per thread keeps a stray caller elsewhere safe all the same.
    [ThreadStatic]
    private static char[]? scratch;

    private static Span<char> Buffer => scratch ??= new char[Capacity];

    /// <summary>prefix + <see cref="IdleUtils.FormatNumber"/>(value, postFormat) + suffix; true when the text changed.</summary>
    public static bool SetNumber(Label label, string prefix, BigValue value, bool postFormat, string suffix)
    {
        var buffer = Buffer;
        int n = 0;
        if (Append(buffer, ref n, prefix) && AppendNumber(buffer, ref n, value, postFormat) && Append(buffer, ref n, suffix))
        {
            return label.SetText(buffer[..n]);
        }
        string text = prefix + IdleUtils.FormatNumber(value, postFormat) + suffix;
        if (label.TextSpan.SequenceEqual(text)) return false;
        label.Text = text;
        return true;
    }

    /// <summary>"{a} / {b}" with both numbers in the short display with <paramref name="postFormat"/>.</summary>
    public static void SetFraction(Label label, BigValue a, BigValue b, bool postFormat)
    {
        var buffer = Buffer;
        int n = 0;
        if (AppendNumber(buffer, ref n, a, postFormat) && Append(buffer, ref n, " / ") && AppendNumber(buffer, ref n, b, postFormat))
        {
            label.SetText(buffer[..n]);
            return;
        }
        label.Text = IdleUtils.FormatNumber(a, postFormat) + " / " + IdleUtils.FormatNumber(b, postFormat);
    }

    private static bool Append(Span<char> buffer, ref int n, string text)
    {
        if (!text.AsSpan().TryCopyTo(buffer[n..])) return false;
        n += text.Length;
        return true;
    }

    private static bool AppendNumber(Span<char> buffer, ref int n, BigValue value, bool postFormat)
    {
        if (!IdleUtils.TryFormatNumber(value, postFormat, buffer[n..], out int written)) return false;
        n += written;
        return true;
    }
}
