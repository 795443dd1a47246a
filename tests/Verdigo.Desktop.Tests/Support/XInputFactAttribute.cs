namespace Verdigo.Desktop.Tests.Support;

/// <summary>A fact that drives a real window with X input events; skipped where no display or no xdotool can be had.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        string? reason = XDisplay.Unavailable();
        if (reason != null) Skip = $"Needs X input: {reason}";
    }
}
