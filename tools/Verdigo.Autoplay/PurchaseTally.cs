using Verdigo.Board;

namespace Verdigo.Autoplay;

/// <summary>Presses a purchase button of the board and counts what was pressed, per level, for every kind of player.</summary>
internal sealed class PurchaseTally
{
    public int Balls { get; private set; }

    public int Pads { get; private set; }

    public int Merges { get; private set; }

    public void Press(GameController board, BoardPurchase purchase)
    {
        switch (purchase)
        {
            case BoardPurchase.Ball:
                board.OnAddBallClick();
                Balls++;
                break;
            case BoardPurchase.Pad:
                board.OnAddPadClick();
                Pads++;
                break;
            case BoardPurchase.Merge:
                board.OnMergeClick();
                Merges++;
                break;
        }
    }

    public void Reset()
    {
        Balls = 0;
        Pads = 0;
        Merges = 0;
    }
}
