using R3;

namespace Verdigo.BossGameplay.Currencies;

/// <summary>A counted currency whose amount listeners observe (they hear the current value on subscription).</summary>
public interface ICurrency<T>
{
    ReadOnlyReactiveProperty<T> Amount { get; }

    void Add(T amount);

    void Remove(T amount);
}
