using Verdigo.Core.Economy;

namespace Verdigo.Board.Bulk;

/// <summary>
/// What one press buys: how many items at their rising prices, what they cost together, and whether the board's
/// limit (not the cash) cut the count short. A plan of no items costs the price of one, so a face that cannot buy
/// still tells the player what the next item costs.
/// </summary>
public readonly record struct BulkPlan(int Count, BigValue Total, bool Limited)
{
    /// <summary>The size of a ×10 press.</summary>
    public const int Ten = 10;

    /// <summary>
    /// The plan for <paramref name="amount"/>, starting at price level <paramref name="firstLevel"/> with room for
    /// <paramref name="room"/> more items. ×1 and ×10 ask for that many (fewer when the room is smaller) whatever the
    /// cash; MAX takes as many as <paramref name="money"/> pays, at least the price of one. The loop is bounded by the
    /// room, which the board's limits keep small.
    /// </summary>
    public static BulkPlan Make(Func<int, BigValue> priceAt, int firstLevel, int room, BulkAmount amount, BigValue money)
    {
        if (room <= 0) return new BulkPlan(0, BigValue.Zero, true);
        int wanted = amount switch
        {
            BulkAmount.Ten => Ten,
            BulkAmount.Max => room,
            _ => 1,
        };
        int count = Math.Min(wanted, room);
        var total = BigValue.Zero;
        for (int i = 0; i < count; i++)
        {
            var price = priceAt(firstLevel + i);
            if (amount == BulkAmount.Max && i > 0 && total + price > money)
            {
                // MAX stops at what the cash pays, but never below one item, whose price is then the face's.
                return new BulkPlan(i, total, false);
            }
            total += price;
        }
        // MAX that takes every place left is cut short by the limit just as a ×10 that finds fewer than ten.
        return new BulkPlan(count, total, amount != BulkAmount.One && count == room && (amount == BulkAmount.Max || count < Ten));
    }

    /// <summary>The cash pays for the whole plan and it buys something.</summary>
    public bool Affordable(BigValue money) => Count > 0 && Total <= money;
}
