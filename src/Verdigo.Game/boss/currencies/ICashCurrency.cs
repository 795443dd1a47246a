using Verdigo.Core.Economy;

namespace Verdigo.BossGameplay.Currencies;

/// <summary>The boss fight's cash: earned by damage to the boss, spent on the fight's level upgrades.</summary>
public interface ICashCurrency : ICurrency<BigValue>
{
}
