using Verdigo.BossGameplay.Composition;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.Analytics;

/// <summary>
/// Adds up play time in the save record: every <see cref="TimeInterval"/> seconds of real (unscaled) time, in every
/// scene, it adds that many seconds to <see cref="AnalyticsData.totalPlaytime"/> and saves the game. An entry point of
/// the application scope, so it lives for the whole run. Main thread.
/// </summary>
public sealed class PlaytimeMeasurer : IInitializable, IDisposable
{
    public const float TimeInterval = 10f;

    private readonly GameRuntime runtime;
    private Tween timer;

    public PlaytimeMeasurer(GameRuntime runtime) => this.runtime = runtime;

    public void Initialize()
    {
        timer.Kill();
        timer = runtime.Tweens.DelayedCall(TimeInterval, OnTick, unscaled: true).SetLoops(-1);
    }

    public void Dispose() => timer.Kill();

    private static void OnTick()
    {
        var data = GameManager.GameData;
        data.analyticsData ??= new AnalyticsData();
        data.analyticsData.IncreasePlaytime(TimeInterval);
        DataManager.Save();
    }
}
