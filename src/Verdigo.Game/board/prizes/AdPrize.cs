namespace Verdigo.Board.Prizes;

/// <summary>A rewarded-advert prize offered by a side icon or a popup: its kind and the amount its offer names.</summary>
public sealed class AdPrize
{
    public AdPrizeType Type;

    /// <summary>Used only for the offer's text.</summary>
    public int Quantity;
}
