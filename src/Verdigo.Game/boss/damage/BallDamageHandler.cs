using Verdigo.BossGameplay.Composition;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.BossGameplay;

/// <summary>
/// Sets each ball's damage when it is added, merged (as the survivor) or raised by auto-upgrade:
/// the integer part of the idle earnings-plus-pads multiplier times 2.05^level rounded half to even, at least 1.
/// Damage past the 32-bit range is held at its largest value.
/// </summary>
public sealed class BallDamageHandler : IInitializable, IDisposable
{
    public const float Growth = 2.05f;

    private readonly BallRegistry registry;
    private readonly BallMergeController merge;
    private readonly BallsAutoUpgradeHandler autoUpgrade;

    public BallDamageHandler(BallRegistry registry, BallMergeController merge, BallsAutoUpgradeHandler autoUpgrade)
    {
        this.registry = registry;
        this.merge = merge;
        this.autoUpgrade = autoUpgrade;
    }

    /// <summary>The fight's damage multiplier, read once.</summary>
    public float Multiplier { get; private set; } = 2f;

    public void Initialize()
    {
        var data = GameManager.GameData;
        Multiplier = UpgradeUtils.GetEarningsMultiplier(data) + UpgradeUtils.GetPadsMultiplier(data);
        registry.OnBallAdded += UpdateBallDamage;
        merge.OnBallMerge += UpdateBallDamage;
        autoUpgrade.OnBallUpgrade += UpdateBallDamage;
    }

    public void Dispose()
    {
        registry.OnBallAdded -= UpdateBallDamage;
        merge.OnBallMerge -= UpdateBallDamage;
        autoUpgrade.OnBallUpgrade -= UpdateBallDamage;
    }

    /// <summary>The damage of a ball of this level under a multiplier.</summary>
    public static int DamageFor(int level, float multiplier)
    {
        float p = MathF.Pow(Growth, level);
        double n = Math.Max(1.0, Math.Round((double)p, MidpointRounding.ToEven));
        double damage = Math.Truncate(multiplier) * n;
        if (double.IsNaN(damage) || damage < 0) return 0;
        return damage >= int.MaxValue ? int.MaxValue : (int)damage;
    }

    private void UpdateBallDamage(IBall ball) => ball.Damage = DamageFor(ball.Level, Multiplier);
}
