using R3;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Upgrades;

namespace Verdigo.BossGameplay.UI.UpgradeButtons;

/// <summary>
/// Buys a merge of the best pair; it also redraws whenever a pair appears or goes. A press first asks whether a pair
/// exists, so after a hit merge used the last pair the press greys the button instead of buying nothing.
/// </summary>
public sealed class MergeButton : LevelUpgradeButton<MergeUpgradeHandler>
{
    [Inject]
    private BallMergeController mergeController = null!;

    private IDisposable? pairSubscription;

    protected override void OnCreated()
    {
        base.OnCreated();
        pairSubscription = mergeController.CanMerge.Subscribe(this, static (_, self) =>
        {
            if (self.upgrade != null && self.cash != null) self.Refresh(self.cash.Amount.CurrentValue);
        });
    }

    protected override void OnClick()
    {
        // Redraws through the pair subscription when the answer changed.
        mergeController.RefreshCanMerge();
        base.OnClick();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        pairSubscription?.Dispose();
    }
}
