namespace Verdigo.Engine.Platform;

/// <summary>The display: its refresh rate, the frame rate the game asks for, and whether the screen may sleep.</summary>
public interface IDisplay
{
    int RefreshRate { get; }

    /// <summary>Frames per second the host aims for; 0 or less means the host's default.</summary>
    int TargetFrameRate { get; set; }

    bool KeepScreenOn { get; set; }
}
