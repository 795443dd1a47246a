using System.Globalization;
using Verdigo.Board.Balls;
using Verdigo.Engine;

namespace Verdigo.BossGameplay;

/// <summary>
/// The look of each ball level ("Balls/Ball_{level + 1}"), loaded on first request and kept for the fight. A level
/// without an asset is logged once and shown with the look of the highest level that has one.
/// </summary>
public sealed class BallDataProvider
{
    public const string PathFormat = "Balls/Ball_{0}";

    private readonly List<BallData?> cache = new();
    private readonly GameRuntime runtime;

    public BallDataProvider(GameRuntime runtime) => this.runtime = runtime;

    public BallData GetBallData(int level)
    {
        level = Math.Max(0, level);
        while (cache.Count <= level) cache.Add(null);
        if (cache[level] is { } known) return known;
        var path = string.Format(CultureInfo.InvariantCulture, PathFormat, level + 1);
        var data = runtime.Content.Load<BallData>(path);
        if (data == null)
        {
            runtime.Log.Error($"Ball data '{path}' not found; level {level} takes the nearest lower look.");
            var lower = level > 0 ? GetBallData(level - 1) : new BallData();
            data = new BallData
            {
                material = lower.material,
                level = level,
                label = (level + 1).ToString(CultureInfo.InvariantCulture),
                overrideTrail = lower.overrideTrail,
                trailTime = lower.trailTime,
                trailColor = lower.trailColor,
                trailWidth = lower.trailWidth,
            };
        }
        cache[level] = data;
        return data;
    }
}
