using Verdigo.BossGameplay.Composition;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.Analytics;

/// <summary>
/// Adds up play time in the save record: every <see cref="TimeInterval"/> seconds it adds the whole intervals of
/// <see cref="PlayClock"/> time since the last addition, in every scene, to <see cref="AnalyticsData.totalPlaytime"/>
/// and saves the game. An entry point of the application scope, so it lives for the whole run. Main thread.
/// </summary>
public sealed class PlaytimeMeasurer : IInitializable, IDisposable
{
    public const float TimeInterval = 10f;

    // A tick lands a frame's rounding short of a whole interval as often as past it.
    private const double IntervalTolerance = 1e-6;

    private readonly GameRuntime runtime;
    private Tween timer;
    private double countedUntil;

    public PlaytimeMeasurer(GameRuntime runtime) => this.runtime = runtime;

    public void Initialize()
    {
        timer.Kill();
        countedUntil = PlayClock.Seconds(runtime);
        // The whole run's play time is counted, whichever scene is open.
        timer = runtime.Tweens.DelayedCall(TimeInterval, OnTick, unscaled: true).SetLoops(-1).KeepAcrossScenes();
    }

    public void Dispose() => timer.Kill();

    private void OnTick()
    {
        double intervals = Math.Floor((PlayClock.Seconds(runtime) - countedUntil) / TimeInterval + IntervalTolerance);
        if (intervals < 1) return;
        countedUntil += intervals * TimeInterval;
        var data = GameManager.GameData;
        data.analyticsData ??= new AnalyticsData();
        data.analyticsData.IncreasePlaytime((float)(intervals * TimeInterval));
        DataManager.Save();
    }
}
