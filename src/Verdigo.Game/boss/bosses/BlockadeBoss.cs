using R3;
using Verdigo.BossGameplay;
using Verdigo.BossSystem.BossSkills;
using Verdigo.Engine;
using Verdigo.Engine.Physics;

namespace Verdigo.BossSystem.Bosses;

/// <summary>
/// A block that, at half health, bursts and splits into parts sharing what health it has left; from then on only
/// hits on the parts reach it.
/// </summary>
public sealed class BlockadeBoss : BossBehaviour
{
    public const float SplitDelay = 0.5f;

    public Collider mainCollider = null!;
    public BossSkin skinRenderer = null!;
    public BlockadeSplitPart[] splitParts = Array.Empty<BlockadeSplitPart>();

    private BossSplitSkill? skill;
    private IDisposable? watch;
    private int half;

    public override IBossSkill? BossSkill
    {
        get => skill;
        set => skill = value as BossSplitSkill;
    }

    /// <summary>True from the moment the body burst.</summary>
    public bool HasSplit { get; private set; }

    /// <summary>Shares the health h over n parts: h / n each, the last one also the rest.</summary>
    public static void Spread(int health, Span<int> shares)
    {
        int n = shares.Length;
        if (n == 0) return;
        for (int i = 0; i < n - 1; i++) shares[i] = health / n;
        shares[n - 1] = health - (n - 1) * (health / n);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        skill = new BossSplitSkill(splitParts);
        half = Health.CurrentValue / 2;
        watch = Health.Where(h => h <= half).Take(1).Subscribe(_ => Split());
    }

    // The body is already gone when the health runs out; the parts still there burst with the win.
    protected override void OnKilled()
    {
        BossSkill?.Consume();
        foreach (var part in splitParts)
        {
            if (!part.IsDestroyed && part.SceneObject.ActiveSelf) part.Break();
        }
        if (!HasSplit) Split();
    }

    protected override void OnDestroyed()
    {
        watch?.Dispose();
        base.OnDestroyed();
    }

    private void Split()
    {
        if (HasSplit) return;
        HasSplit = true;
        mainCollider.Enabled = false;
        skinRenderer.SceneObject.SetActive(false);
        BossEffects.Spawn(Runtime, deathParticle, Transform.Position, SceneObject.Parent);
        Runtime.Scheduler.Run(this, async token =>
        {
            await Runtime.Scheduler.Delay(SplitDelay, token);
            // A boss finished by the very hit that split it has nothing left to share.
            if (IsDead) return;
            Span<int> shares = stackalloc int[splitParts.Length];
            Spread(Health.CurrentValue, shares);
            for (int i = 0; i < splitParts.Length; i++) splitParts[i].SetHealth(shares[i]);
            skill?.Activate();
        });
    }
}
