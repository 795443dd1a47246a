using R3;
using Verdigo.Core.Economy;

namespace Verdigo.BossGameplay.Currencies;

/// <summary>
/// The fight's cash balance: 0 when the fight starts, never saved. <see cref="Remove"/> has no lower bound;
/// the buyers check that the player can pay first. Disposed with the fight.
/// </summary>
public sealed class CashController : ICashCurrency, IDisposable
{
    private readonly ReactiveProperty<BigValue> amount = new(BigValue.Zero);

    public ReadOnlyReactiveProperty<BigValue> Amount => amount;

    public void Add(BigValue value) => amount.Value = amount.Value + value;

    public void Remove(BigValue value) => amount.Value = amount.Value - value;

    public void Dispose() => amount.Dispose();
}
