using R3;
using Verdigo.BossGameplay.Currencies;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.BossGameplay.UI.Currencies;

/// <summary>Shows a currency's amount: on its first frame it follows the amount and writes every value into its label.</summary>
public abstract class CurrencyView<TCurrency, TComparable> : Component where TCurrency : class, ICurrency<TComparable>
{
    // Settings, set by the scene.
    public Label label = null!;
    public Image? iconImage;

    private IDisposable? subscription;

    public abstract TCurrency TargetCurrency { get; }

    protected override void OnStart() =>
        subscription = TargetCurrency.Amount.Subscribe(this, static (v, self) => self.OnCurrencyUpdate(v));

    protected override void OnDestroyed() => subscription?.Dispose();

    protected virtual void OnCurrencyUpdate(TComparable value) => UpdateText(value?.ToString() ?? "");

    protected virtual void UpdateText(string text) => label.Text = text;
}
