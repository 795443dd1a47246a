using Verdigo.Engine;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Turns what the window reports each frame into the runtime's focus and pause notifications: a minimised
/// or hidden window is paused and unfocused; only changes are passed on.
/// </summary>
public sealed class WindowState
{
    private readonly GameRuntime runtime;
    private bool focused = true;
    private bool paused;

    public WindowState(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>True while nothing of the window can be seen, so nothing needs drawing.</summary>
    public bool IsHidden => paused;

    public void Update(bool minimised, bool hidden, bool hasFocus)
    {
        bool nowPaused = minimised || hidden;
        bool nowFocused = hasFocus && !nowPaused;
        if (nowFocused != focused) runtime.SetFocus(focused = nowFocused);
        if (nowPaused != paused) runtime.SetPaused(paused = nowPaused);
    }
}
