namespace Verdigo.Ui.Hud;

/// <summary>How a bonus timer counts down.</summary>
public enum TimeUpdateMode
{
    /// <summary>Against the wall clock: it keeps running while the game is paused or closed.</summary>
    Realtime = 0,

    /// <summary>In play time, only while the timer is active.</summary>
    Session = 1,
}
