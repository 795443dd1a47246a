using System.Globalization;
using R3;
using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.BossSystem;

/// <summary>
/// The boss's health bar: the fill follows health / maximum (the maximum is the first value it hears), the label
/// shows the health with group separators, and each loss flashes the hit image — fully for a loss of 1/150 of the
/// maximum or more, never below a quarter.
/// </summary>
public sealed class BossHealthView : Component
{
    public const float FlashDuration = 0.33f;
    public const float FlashFloor = 0.25f;
    public const float FlashGain = 150f;

    // Settings, set by the scene.
    public Image healthFill = null!;
    public Image hitFeedback = null!;
    public Label healthLabel = null!;

    [Inject]
    private IBossEntity boss = null!;

    private IDisposable? subscription;
    private Tween flash;

    public int MaxHealth { get; private set; }

    public int OldHealth { get; private set; }

    /// <summary>A boss's health as every screen shows it: the whole number with group separators ("1,994").</summary>
    public static string FormatHealth(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    protected override void OnStart() => subscription = boss.Health.Subscribe(this, static (v, self) => self.OnHealth(v));

    protected override void OnDestroyed() => subscription?.Dispose();

    private void OnHealth(int value)
    {
        if (MaxHealth == 0) MaxHealth = value;
        if (value < OldHealth && MaxHealth > 0)
        {
            float from = Math.Max(FlashFloor, (OldHealth - value) / (float)MaxHealth * FlashGain);
            flash.Kill();
            flash = Runtime.Tweens.FromTo(hitFeedback, static (img, a) => img.Color = img.Color.WithAlpha(a), Math.Min(1f, from), 0f, FlashDuration)
                .SetEase(Ease.InSine).SetLink(SceneObject);
        }
        OldHealth = value;
        healthLabel.Text = FormatHealth(value);
        healthFill.FillAmount = MaxHealth > 0 ? Math.Clamp(value / (float)MaxHealth, 0f, 1f) : 0f;
    }
}
