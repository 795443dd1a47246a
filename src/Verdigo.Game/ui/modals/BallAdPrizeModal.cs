using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>The balls prize pop-up: it also pictures how many balls the prize brings (5, 10 or 20 by progress).</summary>
public sealed class BallAdPrizeModal : AdPrizeModal
{
    public Image? amountImg;
    public string[] amountSprites = Array.Empty<string>();

    /// <summary>The amount's caption beside its picture, one per picture.</summary>
    public Label? amountLabel;
    public string[] amountTexts = Array.Empty<string>();

    /// <summary>Shows picture <paramref name="index"/>; an index outside the list leaves the view unchanged.</summary>
    public void SetAmountView(int index) => AmountPicture.Show(amountImg, amountSprites, amountLabel, amountTexts, index);
}
