namespace Verdigo.Engine.UI;

/// <summary>
/// A filled rectangle, optionally rounded and outlined, or a named sprite. Hit-testable by default
/// (<see cref="UiGraphic.RaycastTarget"/> true). The host resolves <see cref="Sprite"/> by name; a name it
/// does not know draws as the plain (rounded) rectangle, so a missing picture never hides a control.
/// Main thread only.
/// </summary>
public sealed class Image : UiGraphic
{
    private float fillAmount = 1f;
    private float cornerRadius;
    private float outlineWidth;

    /// <summary>Creates a white, hit-testable, unfilled rectangle.</summary>
    public Image() => RaycastTarget = true;

    /// <summary>Sprite name (see <see cref="SpriteNames"/>), or null for a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>How <see cref="FillAmount"/> cuts the image; <see cref="ImageFillMethod.None"/> draws it whole.</summary>
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>Visible part 0…1 for progress bars and timers; set values are clamped (NaN becomes 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right / top, or anticlockwise for a radial fill.</summary>
    public bool FillReversed { get; set; }

    /// <summary>Corner radius in canvas units (0 = square corners; at least half the shorter side = pill or circle). Negative values become 0.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = value > 0f ? value : 0f;
    }

    /// <summary>Outline thickness in canvas units drawn inside the edge (0 = none). Negative values become 0.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = value > 0f ? value : 0f;
    }

    /// <summary>Outline colour; its alpha is multiplied by the group opacity like the fill's.</summary>
    public Color4 OutlineColor { get; set; } = Color4.Black;

    /// <summary>Colour of a copy of the shape drawn behind it at <see cref="ShadowOffset"/> (alpha 0, the default, draws none). Not hit-testable.</summary>
    public Color4 ShadowColor { get; set; } = Color4.Clear;

    /// <summary>Offset of the shadow in canvas units (default 8 units down).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0f, -8f);

    /// <summary>Sprites keep their own proportions, centred in the rectangle (default true).</summary>
    public bool PreserveAspect { get; set; } = true;
}
