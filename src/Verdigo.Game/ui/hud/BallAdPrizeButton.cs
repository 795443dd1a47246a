using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>The balls prize icon: it also pictures how many balls the prize brings.</summary>
public sealed class BallAdPrizeButton : AdPrizeButton
{
    public Image? amountImg;
    public string[] amountSprites = Array.Empty<string>();

    /// <summary>Shows picture <paramref name="index"/>; an index outside the list leaves the picture unchanged.</summary>
    public void SetAmountView(int index)
    {
        if (amountImg == null || index < 0 || index >= amountSprites.Length) return;
        amountImg.Sprite = amountSprites[index];
    }
}
