using R3;
using Verdigo.BossGameplay.Currencies;

namespace Verdigo.Core.State;

/// <summary>
/// Skip tokens: each stands in for one rewarded advert. The count lives in <see cref="GameData.SkipIts"/>;
/// every change is saved at once. Neither operation tests the balance: the ad facade only spends a token
/// when at least one is held.
/// </summary>
public sealed class SkipItsCurrency : ICurrency<int>, IDisposable
{
    private readonly ReactiveProperty<int> amount;

    public SkipItsCurrency(int initial) => amount = new ReactiveProperty<int>(initial);

    public ReadOnlyReactiveProperty<int> Amount => amount;

    public void Add(int value)
    {
        var data = GameManager.GameData;
        data.SkipIts += value;
        amount.Value = data.SkipIts;
        DataManager.Save();
    }

    public void Remove(int value)
    {
        var data = GameManager.GameData;
        data.SkipIts -= value;
        amount.Value = data.SkipIts;
        DataManager.Save();
    }

    /// <summary>Shows the count of a record read anew.</summary>
    public void Reset(int value) => amount.Value = value;

    public void Dispose() => amount.Dispose();
}
