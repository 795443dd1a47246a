using Verdigo.BossGameplay.Currencies;
using Verdigo.Core.Economy;

namespace Verdigo.BossGameplay;

/// <summary>The only way fight cash is earned: damage dealt to the boss and the free-cash advert.</summary>
public sealed class CashRewardController
{
    private readonly ICashCurrency cash;

    public CashRewardController(ICashCurrency cash) => this.cash = cash;

    public void AddCash(BigValue amount) => cash.Add(amount);
}
