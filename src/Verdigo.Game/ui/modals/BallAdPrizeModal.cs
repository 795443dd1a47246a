using Verdigo.Engine.UI;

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
    public void SetAmountView(int index)
    {
        if (index < 0 || index >= amountSprites.Length) return;
        if (amountImg != null) amountImg.Sprite = amountSprites[index];
        if (amountLabel != null && index < amountTexts.Length) amountLabel.Text = amountTexts[index];
    }
}
