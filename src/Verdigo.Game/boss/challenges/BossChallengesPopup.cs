using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Rewards;

namespace Verdigo.UI.BossChallenges;

/// <summary>
/// The boss list: the keys owned out of four, the free-key advert while fewer are owned and an advert or a skip token
/// can pay for it, and one item per boss level.
/// Opening it refills the keys once their refill time has passed, and so does that time passing while it is open.
/// </summary>
public sealed class BossChallengesPopup : PopupView
{
    public const string FreeKeyPlacement = "Free_Boss_Keys";

    // Settings, set by the scene.
    public Label keysLabel = null!;
    public FreeKeyButton freeKeyButton = null!;
    public BossListItem[] bossListItems = Array.Empty<BossListItem>();

    public override void Show()
    {
        base.Show();
        BossManager.Instance.TryReplenishKeys();
        UpdateView();
    }

    public void UpdateView()
    {
        int keys = GameManager.GameData.bossLevelsData.OwnedKeys;
        keysLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", keys, BossManager.MaxKeys);
        ShowFreeKey();
        foreach (var item in bossListItems)
        {
            item.FreeKeyRequested ??= OnFreeKey;
            item.UpdateView();
        }
    }

    protected override void OnCreated() => freeKeyButton.OnClickEvent += OnFreeKey;

    // Offered only while an advert or a skip token can pay for it, as every advert button of the game; an offer that
    // could not be paid would do nothing when pressed.
    private void ShowFreeKey()
    {
        bool offered = GameManager.GameData.bossLevelsData.OwnedKeys < BossManager.MaxKeys && AdService.Instance.IsRewardedVideoAvailable;
        if (freeKeyButton.SceneObject.ActiveSelf != offered) freeKeyButton.SceneObject.SetActive(offered);
    }

    protected override void OnUpdate()
    {
        ShowFreeKey();
        if (GameManager.GameData.bossLevelsData.OwnedKeys < BossManager.MaxKeys && BossManager.Instance.SecondsToRefill() == 0 && BossManager.Instance.TryReplenishKeys())
        {
            UpdateView();
        }
    }

    private void OnFreeKey() =>
        AdService.Instance.ShowRewardedAd(success =>
        {
            if (!success || IsDestroyed) return;
            BossManager.Instance.AddKey();
            UpdateView();
        }, FreeKeyPlacement);
}
