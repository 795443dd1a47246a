using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Board.Away;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// What the board earned while the game was closed: the time away, the cash, CLAIM and, while an advert or a skip
/// token can pay for it, "CLAIM 2×". It is claimed once: later presses of either button are ignored.
/// </summary>
public sealed class AwayModal : BasicModal
{
    public const string DoubleCaption = "CLAIM 2×";

    public Label? timeLabel;
    public Label? cashLabel;
    public Button? claimButton;
    public Button? doubleButton;

    public Action? onClaim;
    public Action? onDoubleClaim;
    public bool isClaimed;

    /// <summary>Fills the dialog.</summary>
    public void SetView(double seconds, BigValue cash)
    {
        isClaimed = false;
        if (timeLabel != null) timeLabel.Text = "You were away for " + AwayEarnings.DurationText(seconds);
        if (cashLabel != null) cashLabel.Text = IdleUtils.FormatNumber(cash, true);
        ShowDoubleWhenPayable();
    }

    // The doubled claim shows only while an advert or a skip token can pay for it, so it never does nothing; an
    // advert that loads while the dialog is up brings it in.
    protected override void OnUpdate() => ShowDoubleWhenPayable();

    private void ShowDoubleWhenPayable()
    {
        bool payable = AdService.HasInstance && AdService.Instance.IsRewardedVideoAvailable;
        if (doubleButton != null && doubleButton.SceneObject.ActiveSelf != payable) doubleButton.SceneObject.SetActive(payable);
    }

    public void Claim()
    {
        if (isClaimed) return;
        isClaimed = true;
        AudioManager.Instance.PlayAudio("GiftClaim");
        onClaim?.Invoke();
        Hide();
    }

    public void DoubleClaim()
    {
        if (isClaimed) return;
        if (!AdService.Instance.IsRewardedVideoAvailable)
        {
            AlertManager.Instance.ShowTextPopup(GiftRewardModal.AdsNotReady, Runtime.UI.PointerPosition);
            return;
        }
        isClaimed = true;
        AudioManager.Instance.PlayAudio("GiftClaim");
        onDoubleClaim?.Invoke();
        Hide();
    }

    protected override void OnCreated()
    {
        if (claimButton != null) claimButton.OnClick += Claim;
        if (doubleButton != null) doubleButton.OnClick += DoubleClaim;
    }
}
