using System.Globalization;
using System.Numerics;
using R3;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>The marker on a rewarded offer: the advert icon, or the skip-token icon with the count while tokens are held.</summary>
public sealed class RewardedAdIcon : Component
{
    public SceneObject? adIcon;
    public SceneObject? skipItIcon;
    public Label? skipItQtyLabel;

    private IDisposable? subscription;

    protected override void OnCreated() =>
        subscription = GameManager.Instance.Currencies.SkipIts.Amount.Subscribe(this, static (count, icon) => icon.Show(count));

    protected override void OnDestroyed() => subscription?.Dispose();

    private void Show(int count)
    {
        adIcon?.SetActive(count <= 0);
        skipItIcon?.SetActive(count > 0);
        if (count <= 0 || skipItQtyLabel == null) return;
        skipItQtyLabel.Text = count.ToString(CultureInfo.InvariantCulture);
        // The chip is a disc for one digit and widens to a pill for more, so a count is never cut or squeezed.
        if (skipItQtyLabel.SceneObject.Parent?.GetComponent<UiRect>() is { } chip)
        {
            float height = chip.SizeDelta.Y;
            float digits = skipItQtyLabel.Text.Length;
            chip.SizeDelta = new Vector2(MathF.Max(height, skipItQtyLabel.FontSize * (0.3f + 0.6f * digits)), height);
        }
    }
}
