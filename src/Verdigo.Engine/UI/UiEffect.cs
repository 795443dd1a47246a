namespace Verdigo.Engine.UI;

/// <summary>
/// A look applied to every element below its object while enabled: a dissolve that reveals the elements through
/// a noise pattern with a glowing edge as <see cref="Dissolve"/> goes from 0 (nothing shown) to 1 (fully shown),
/// and a grey-out that turns their colours to grey by <see cref="Grayscale"/> (0 none, 1 fully grey). Nested
/// effects combine: the smallest dissolve and the largest grey-out apply. A host draws the effect with a shader;
/// elements under a dissolve of 0 are not drawn at all.
/// </summary>
public sealed class UiEffect : Component
{
    private float dissolve = 1f;
    private float grayscale;

    /// <summary>How much of the elements is revealed, 0…1 (default 1: all). Set values are clamped; NaN becomes 1.</summary>
    public float Dissolve
    {
        get => dissolve;
        set => dissolve = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How grey the elements are drawn, 0…1 (default 0). Set values are clamped; NaN becomes 0.</summary>
    public float Grayscale
    {
        get => grayscale;
        set => grayscale = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour of the burning edge of the dissolve.</summary>
    public Color4 EdgeColor { get; set; } = new(0.75f, 0.45f, 1f, 1f);
}
