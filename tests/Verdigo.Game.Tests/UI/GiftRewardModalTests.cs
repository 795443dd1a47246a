/*
 * Pins the limit at which GiftRewardModal.QuantityText changes over: 9999 is still plain digits
 * without a separator, while 10000 matches IdleUtils.FormatNumber.
 */
using Verdigo.Core.Economy;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI;

public sealed class GiftRewardModalTests
{
    [Theory]
    [InlineData(250, "250")]
    [InlineData(9_999, "9999")]
    public void A_gift_up_to_9999_reads_in_full(double amount, string text) =>
        Assert.Equal(text, GiftRewardModal.QuantityText(amount));

    [Fact]
    public void A_gift_from_10000_reads_in_the_short_form() =>
        Assert.Equal(IdleUtils.FormatNumber(10_000, false), GiftRewardModal.QuantityText(10_000));
}
