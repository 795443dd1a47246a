/*
 * Wires the claim and close buttons of the daily VIP reward dialog and writes the diamond amount
 * once, at creation; claiming goes through VIPMembership and then hides the dialog.
 */
using Verdigo.Core.Economy;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>The daily VIP reward's claim dialog, opened by name when the reward is due.</summary>
public sealed class VIPDailyRewardPopup : BasicModal
{
    public Button? claimButton;
    public Label? diamondsLabel;
    public Button? closeButton;

    public void Claim()
    {
        // Presses are ignored once willDismiss is set, so none of them reaches ClaimDailyReward.
        if (willDismiss) return;
        VIPMembership.Instance.ClaimDailyReward();
        Hide();
    }

    protected override void OnCreated()
    {
        if (claimButton != null) claimButton.OnClick += Claim;
        if (closeButton != null) closeButton.OnClick += Hide;
        if (diamondsLabel != null) diamondsLabel.Text = IdleUtils.FormatNumber(VIPMembership.Instance.GetDailyDiamondsAmount(), false);
    }
}
