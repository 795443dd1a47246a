using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Currencies;
using Verdigo.Core.Economy;
using Verdigo.Utils;

namespace Verdigo.BossGameplay.UI.Currencies;

/// <summary>Shows the fight cash, formatted as every number of the game.</summary>
public sealed class CashCurrencyView : CurrencyView<ICashCurrency, BigValue>
{
    [Inject]
    private ICashCurrency cash = null!;

    public override ICashCurrency TargetCurrency => cash;

    protected override void OnCurrencyUpdate(BigValue value) => UpdateText(value.ToFormattedNumberString());
}
