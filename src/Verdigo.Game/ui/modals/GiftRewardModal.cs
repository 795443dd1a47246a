using System.Globalization;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The reward of an opened gift: its cash or diamonds, a plain claim and a multiplied claim paid with a rewarded
/// advert. A gift is claimed once: later presses of either button are ignored. Reused for every gift.
/// </summary>
public sealed class GiftRewardModal : BasicModal
{
    public const int GeneralFormLimit = 9_999;
    public const string AdsNotReady = "Ads not ready!";
    public const string MultiplierFormat = "GET <size=46>{0}x";

    public Image? itemImage;
    public Label? quantityLabel;
    public Label? multiplierLabel;
    public string cashImage = SpriteNames.Coin;
    public string diamondImage = SpriteNames.Diamond;

    /// <summary>The amount's colour for cash and for diamonds, as on their counters.</summary>
    public Color4 cashColor = new(1f, 0.84f, 0.25f, 1f);
    public Color4 diamondColor = new(0.55f, 0.9f, 1f, 1f);
    public Button? claimButton;
    public Button? extraClaimButton;

    /// <summary>The plain claim.</summary>
    public Action? onClaim;

    /// <summary>The multiplied claim; receives the multiplier.</summary>
    public Action<int>? onExtraClaim;

    public int rewardMultiplier;
    public bool isClaimed;

    /// <summary>Fills the dialog for a gift of cash (type 0) or diamonds (any other type) and shows it.</summary>
    public void PrepareAndShow(int type, int multiplier, BigValue quantity)
    {
        isClaimed = false;
        AudioManager.Instance.PlayAudio("GiftAppear");
        if (itemImage != null) itemImage.Sprite = type == 0 ? cashImage : diamondImage;
        if (quantityLabel != null)
        {
            quantityLabel.Text = QuantityText(quantity);
            quantityLabel.Color = type == 0 ? cashColor : diamondColor;
        }
        rewardMultiplier = multiplier;
        if (multiplierLabel != null) multiplierLabel.Text = string.Format(CultureInfo.InvariantCulture, MultiplierFormat, multiplier);
        Show();
    }

    /// <summary>How the amount reads: in full up to 9,999, in the short form from 10,000.</summary>
    public static string QuantityText(BigValue quantity) => quantity > GeneralFormLimit ? IdleUtils.FormatNumber(quantity, false) : quantity.ToString();

    public void Claim()
    {
        if (isClaimed) return;
        isClaimed = true;
        AudioManager.Instance.PlayAudio("GiftClaim");
        onClaim?.Invoke();
        Hide();
    }

    public void ExtraClaim()
    {
        if (isClaimed) return;
        if (!AdService.Instance.IsRewardedVideoAvailable)
        {
            AlertManager.Instance.ShowTextPopup(AdsNotReady, Runtime.UI.PointerPosition);
            return;
        }
        isClaimed = true;
        AudioManager.Instance.PlayAudio("GiftClaim");
        onExtraClaim?.Invoke(rewardMultiplier);
        Hide();
    }

    protected override void OnCreated()
    {
        if (claimButton != null) claimButton.OnClick += Claim;
        if (extraClaimButton != null) extraClaimButton.OnClick += ExtraClaim;
    }
}
