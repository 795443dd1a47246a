using System.Globalization;
using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The level-start Dark Matter reward, opened by name. Claiming it lets the main screen's burst credit the Dark
/// Matter, marks the level's reward as taken and saves.
/// </summary>
public sealed class DarkMatterRewardModal : BasicModal
{
    public Label? quantityLabel;
    public Button? claimButton;
    public int quantity;

    public void SetView(int q)
    {
        quantity = q;
        if (quantityLabel != null) quantityLabel.Text = q.ToString(CultureInfo.InvariantCulture);
    }

    public void Claim()
    {
        if (willDismiss) return;
        if (UIManager.Instance.TryGetCanvas<GameCanvas>(out var hud)) hud.AnimateDarkMatterParticle(quantity);
        else GameManager.GameData.ExtraDarkMatter += quantity;
        GameManager.GameData.DarkMatterRewarded = true;
        DataManager.Save();
        Hide();
    }

    protected override void OnCreated()
    {
        if (claimButton != null) claimButton.OnClick += Claim;
    }
}
