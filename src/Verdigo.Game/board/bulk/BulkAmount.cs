namespace Verdigo.Board.Bulk;

/// <summary>How many balls or pads one press of ADD BALL or ADD PAD buys; stored as its number (0, 1, 2).</summary>
public enum BulkAmount
{
    One = 0,
    Ten = 1,
    Max = 2,
}
