using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The level-start diamond reward, opened by name. Claiming it sends the diamonds flying into the counter, credits
/// them, marks the level's reward as taken and saves.
/// </summary>
public sealed class DiamondRewardModal : BasicModal
{
    public const int GeneralFormLimit = 10_000;
    public const int LargePictureAbove = 1_000;

    public Image? diamondImage;
    public Label? quantityLabel;
    public string diamondNormalSprite = SpriteNames.Diamond;
    public string diamondLargeSprite = SpriteNames.Diamond;

    /// <summary>Extra pieces of the large picture (more stones around the big one), shown with it.</summary>
    public SceneObject? largePicture;

    public Label? titleLabel;
    public Button? claimButton;
    public BigValue quantity;

    public void SetView(BigValue q)
    {
        quantity = q;
        if (quantityLabel != null) quantityLabel.Text = q < GeneralFormLimit ? q.ToString() : IdleUtils.FormatNumber(q, true);
        bool large = q > LargePictureAbove;
        if (diamondImage != null) diamondImage.Sprite = large ? diamondLargeSprite : diamondNormalSprite;
        largePicture?.SetActive(large);
    }

    public void SetTitle(string text)
    {
        if (titleLabel != null) titleLabel.Text = text;
    }

    public void Claim()
    {
        if (willDismiss) return;
        if (UIManager.Instance.TryGetCanvas<GameCanvas>(out var hud)) hud.AnimateDiamondParticle(quantity, quantity, 0f);
        var data = GameManager.GameData;
        data.Diamonds += quantity;
        data.DiamondRewarded = true;
        DataManager.Save();
        Hide();
    }

    protected override void OnCreated()
    {
        if (claimButton != null) claimButton.OnClick += Claim;
    }
}
