using Verdigo.Board.Lab;
using Verdigo.BossGameplay.Composition;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.BossGameplay;

/// <summary>
/// The lab's merge perk: after a merge, a chance of 3 % per lab level raises the merged ball one more level. The
/// extra level raises no notification, so the ball's damage stays that of the level it merged into.
/// </summary>
public sealed class ExtraMergeHandler : IInitializable, IDisposable
{
    private readonly Settings settings;
    private readonly BallMergeController merge;
    private readonly BallDataProvider ballData;
    private readonly GameRuntime runtime;

    public ExtraMergeHandler(Settings settings, BallMergeController merge, BallDataProvider ballData, GameRuntime runtime)
    {
        this.settings = settings;
        this.merge = merge;
        this.ballData = ballData;
        this.runtime = runtime;
    }

    public float ExtraMergeChance { get; private set; }

    public void Initialize()
    {
        ExtraMergeChance = LabProperties.FromGameData(GameManager.GameData).ExtraMergeChance;
        merge.OnBallMerge += OnBallMerge;
    }

    public void Dispose() => merge.OnBallMerge -= OnBallMerge;

    private void OnBallMerge(IBall ball)
    {
        if (runtime.Random.Value >= ExtraMergeChance) return;
        ball.Level++;
        ball.SetBallData(ballData.GetBallData(ball.Level));
        BossEffects.SpawnPopping(runtime, settings.ExtraMergeEffect, Ball.MergeReturnPosition);
    }

    /// <param name="ExtraMergeEffect">Template of the "extra merge" effect.</param>
    public sealed record Settings(string? ExtraMergeEffect);
}
