using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Board.Away;

/// <summary>
/// Notes every few seconds, in every scene, that the game is running, so time spent in a boss fight or on any
/// other screen is never counted as time away. Created by the first board of a run, after it has read how long
/// the game was closed.
/// </summary>
public sealed class AwayClock : Singleton<AwayClock>
{
    public const double StampInterval = 5;

    private double lastStamp = double.NegativeInfinity;

    protected override void OnUpdate()
    {
        double now = Time.UnscaledTime;
        if (now - lastStamp < StampInterval) return;
        lastStamp = now;
        Stamp();
    }

    protected override void OnApplicationQuit() => Stamp();

    /// <summary>Keeps now as the moment the game was last running.</summary>
    public void Stamp() => AwayEarnings.Remember(Runtime.Settings, null, TimeUtils.Now);
}
