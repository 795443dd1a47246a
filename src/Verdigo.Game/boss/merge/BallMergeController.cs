using R3;
using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay;

/// <summary>
/// Merging: finds the best pair (the first two balls, in registration order, of the highest level that has two),
/// runs the animated merge the merge button buys, and the instant merge of a hit merge. Only one animated merge is
/// in flight: starting another finishes the previous one at once. <see cref="CanMerge"/> tells whether a pair
/// exists, as of the last ball added, animated merge or <see cref="RefreshCanMerge"/> (a hit merge can take a pair
/// away unseen, so a purchase asks again before it pays).
/// </summary>
public sealed class BallMergeController : IStartable, IDisposable
{
    public const int MergeBurst = 40;

    private readonly Settings settings;
    private readonly BallRegistry registry;
    private readonly BallDataProvider ballData;
    private readonly GameRuntime runtime;
    private readonly ReactiveProperty<bool> canMerge = new(false);
    private readonly Dictionary<int, int> counts = new();
    private BallMergeOperation? current;

    public BallMergeController(Settings settings, BallRegistry registry, BallDataProvider ballData, GameRuntime runtime)
    {
        this.settings = settings;
        this.registry = registry;
        this.ballData = ballData;
        this.runtime = runtime;
    }

    public ReadOnlyReactiveProperty<bool> CanMerge => canMerge;

    /// <summary>Raised with the surviving ball after every merge.</summary>
    public event Action<IBall>? OnBallMerge;

    /// <summary>The last animated merge started, finished or not.</summary>
    public BallMergeOperation? CurrentOperation => current;

    public void Start() => registry.OnBallAdded += OnBallAdded;

    public void Dispose()
    {
        registry.OnBallAdded -= OnBallAdded;
        OnBallMerge = null;
        canMerge.Dispose();
    }

    /// <summary>The best pair, or false when no level has two balls.</summary>
    public bool TryGetPair(out Ball first, out Ball second)
    {
        first = second = null!;
        counts.Clear();
        int best = int.MinValue;
        var balls = registry.Balls;
        for (int i = 0; i < balls.Count; i++)
        {
            int level = balls[i].Level;
            int n = counts.GetValueOrDefault(level) + 1;
            counts[level] = n;
            if (n >= 2 && level > best && level >= 0) best = level;
        }
        if (best == int.MinValue) return false;
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i].Level != best) continue;
            if (first == null) first = balls[i];
            else
            {
                second = balls[i];
                return true;
            }
        }
        return false;
    }

    /// <summary>Merges the best pair with the animation; nothing when there is no pair.</summary>
    public void StartMerge()
    {
        current?.ForceComplete();
        if (!TryGetPair(out var first, out var second)) return;
        int level = first.Level + 1;
        first.Level = level;
        var operation = new BallMergeOperation(first, second, ballData.GetBallData(level), runtime);
        current = operation;
        var done = operation.Start();
        if (done.IsCompleted) AfterMerge(first);
        else runtime.Scheduler.Run(ct => AwaitMerge(done, first), CancellationToken.None, nameof(StartMerge));
    }

    /// <summary>Merges two balls at once: the first rises a level, the second leaves play.</summary>
    public void InstantMerge(IBall first, IBall second)
    {
        first.Level++;
        first.SetBallData(ballData.GetBallData(first.Level));
        second.ConsumeByMerge();
        OnBallMerge?.Invoke(first);
    }

    private async Task AwaitMerge(Task done, Ball first)
    {
        await done;
        AfterMerge(first);
    }

    private void AfterMerge(Ball first)
    {
        if (canMerge.IsDisposed) return;
        settings.MergeParticle?.Emit(BallMergeOperation.MeetingPoint, MergeBurst);
        OnBallMerge?.Invoke(first);
        Evaluate();
    }

    /// <summary>Looks for a pair now and brings <see cref="CanMerge"/> up to date; true when there is one.</summary>
    public bool RefreshCanMerge()
    {
        if (canMerge.IsDisposed) return false;
        Evaluate();
        return canMerge.Value;
    }

    private void OnBallAdded(IBall ball) => Evaluate();

    private void Evaluate() => canMerge.Value = TryGetPair(out _, out _);

    /// <param name="MergeParticle">Bursts where the merging balls meet.</param>
    public sealed record Settings(ParticleEmitter? MergeParticle);
}
