namespace Verdigo.Desktop.Tests.Support;

/// <summary>A fact that needs a real window; it is reported as skipped where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var (available, _, reason) = Display.Probe();
        if (!available) Skip = $"Needs a display: {reason}";
    }
}
