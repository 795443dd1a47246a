namespace Verdigo.Engine.UI;

/// <summary>
/// Settings shared by the UI elements on this object and below it. Nested groups combine: opacities
/// multiply, and one non-interactable or non-blocking group makes its whole subtree so. A disabled
/// component has no effect. Main thread only.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity 0…1 that multiplies the colour alpha of everything below; set values are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// False: elements below still block the pointer (when <see cref="BlocksInput"/>) but receive no
    /// pointer events, and buttons below report themselves not interactable. Default true.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// False: elements below are not hit at all, so the pointer reaches whatever lies underneath
    /// (another element, another layer or the world). Default true.
    /// </summary>
    public bool BlocksInput { get; set; } = true;
}
