namespace Verdigo.Engine.Platform;

/// <summary>A display with a fixed refresh rate that remembers what the game asked of it.</summary>
public sealed class FixedDisplay : IDisplay
{
    public FixedDisplay(int refreshRate = 60) => RefreshRate = refreshRate;

    public int RefreshRate { get; set; }

    public int TargetFrameRate { get; set; }

    public bool KeepScreenOn { get; set; }
}
