using Verdigo.Engine;

namespace Verdigo.Analytics;

/// <summary>Hands the application's focus changes and its quitting to a <see cref="PlayStatsService"/>, which is no component itself.</summary>
internal sealed class PlayStatsHooks : Component
{
    public Action<bool>? FocusChanged { get; set; }

    public Action? Quitting { get; set; }

    protected override void OnFocusChanged(bool focused) => FocusChanged?.Invoke(focused);

    protected override void OnApplicationQuit() => Quitting?.Invoke();
}
