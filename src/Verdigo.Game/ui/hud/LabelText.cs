using Verdigo.Core.Economy;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// Number texts for labels, written on the stack and compared with what the label already shows: a new string is made
/// only when the text really changes. A counter whose value moves every frame while its display stays the same
/// ("1.23k") then costs no allocation.
/// </summary>
internal static class LabelText
{
    private const int Capacity = 2 * IdleUtils.MaxNumberLength + 64;

    /// <summary>prefix + <see cref="IdleUtils.FormatNumber"/>(value, postFormat) + suffix; true when the text changed.</summary>
    public static bool SetNumber(Label label, string prefix, BigValue value, bool postFormat, string suffix)
    {
        Span<char> buffer = stackalloc char[Capacity];
        int n = 0;
        if (Append(buffer, ref n, prefix) && AppendNumber(buffer, ref n, value, postFormat) && Append(buffer, ref n, suffix))
        {
            return Set(label, buffer[..n]);
        }
        string text = prefix + IdleUtils.FormatNumber(value, postFormat) + suffix;
        if (text == label.Text) return false;
        label.Text = text;
        return true;
    }

    /// <summary>"{a} / {b}" with both numbers in the short display with <paramref name="postFormat"/>.</summary>
    public static void SetFraction(Label label, BigValue a, BigValue b, bool postFormat)
    {
        Span<char> buffer = stackalloc char[Capacity];
        int n = 0;
        if (AppendNumber(buffer, ref n, a, postFormat) && Append(buffer, ref n, " / ") && AppendNumber(buffer, ref n, b, postFormat))
        {
            Set(label, buffer[..n]);
            return;
        }
        label.Text = IdleUtils.FormatNumber(a, postFormat) + " / " + IdleUtils.FormatNumber(b, postFormat);
    }

    private static bool Set(Label label, ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(label.Text)) return false;
        label.Text = new string(text);
        return true;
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
