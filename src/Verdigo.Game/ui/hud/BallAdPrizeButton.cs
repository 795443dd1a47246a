using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Hud;

/// <summary>The balls prize icon: it also pictures how many balls the prize brings.</summary>
public sealed class BallAdPrizeButton : AdPrizeButton
{
    public Image? amountImg;
    public string[] amountSprites = Array.Empty<string>();

    /// <summary>The amount in words under the picture, one text per picture.</summary>
    public Label? amountLabel;
    public string[] amountTexts = Array.Empty<string>();

    /// <summary>Shows picture <paramref name="index"/>; an index outside the list leaves the picture unchanged.</summary>
    public void SetAmountView(int index) => AmountPicture.Show(amountImg, amountSprites, amountLabel, amountTexts, index);
}
