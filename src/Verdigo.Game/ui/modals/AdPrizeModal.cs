using Verdigo.Board.Prizes;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// A rewarded prize pop-up: the prize for an advert, or a dismissal. Created from its template by the advert-prize
/// controller, which sets the callbacks; a new instance each time.
/// </summary>
public class AdPrizeModal : BasicModal
{
    public AdPrize AdPrize = new();

    /// <summary>Receives the prize and true: the offer came from a pop-up.</summary>
    public Action<AdPrize, bool>? onRewardClick;

    /// <summary>Receives the prize the player turned down.</summary>
    public Action<AdPrize>? onSkip;

    public Button? rewardButton;
    public Button? skipButton;

    /// <summary>The offer's text, filled from the prize.</summary>
    public Label? offerLabel;

    public void GetReward()
    {
        if (willDismiss) return;
        if (!AdService.Instance.IsRewardedVideoAvailable)
        {
            AlertManager.Instance.ShowTextPopup(GiftRewardModal.AdsNotReady, Runtime.UI.PointerPosition);
            return;
        }
        onRewardClick?.Invoke(AdPrize, true);
        Hide();
    }

    public void Skip()
    {
        if (willDismiss) return;
        onSkip?.Invoke(AdPrize);
        Hide();
    }

    protected override void OnCreated()
    {
        if (rewardButton != null) rewardButton.OnClick += GetReward;
        if (skipButton != null) skipButton.OnClick += Skip;
    }
}
