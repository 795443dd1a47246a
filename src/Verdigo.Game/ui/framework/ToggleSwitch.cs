using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// An on/off switch: the knob sits at local X <see cref="leftValue"/> when off and −<see cref="leftValue"/> when on,
/// and the active picture fades over the background. Both images are tinted white, so their sprites show their own
/// colours, and only their opacity moves (1 or 0). A press on the switch's own button toggles it.
/// </summary>
public sealed class ToggleSwitch : Component
{
    public const float AnimationDuration = 0.2f;

    public UiRect? knob;
    public Image? background;
    public Image? activeImage;
    public float leftValue;
    public Action<bool>? onValueChange;
    public bool isOn;

    protected override void OnCreated()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += Toggle;
    }

    /// <summary>Shows a stored value at once; <see cref="onValueChange"/> is not called.</summary>
    public void SetValue(bool value)
    {
        isOn = value;
        Redraw(false);
    }

    /// <summary>Flips the value with an animation and reports it.</summary>
    public void Toggle()
    {
        isOn = !isOn;
        Redraw(true);
        onValueChange?.Invoke(isOn);
    }

    private void Redraw(bool animate)
    {
        float x = isOn ? -leftValue : leftValue;
        float active = isOn ? 1f : 0f;
        if (!animate)
        {
            if (knob != null) knob.Transform.LocalPosition = knob.Transform.LocalPosition with { X = x };
            if (activeImage != null) activeImage.Color = Color4.White.WithAlpha(active);
            if (background != null) background.Color = Color4.White.WithAlpha(1f - active);
            return;
        }
        knob?.Transform.LocalMoveXTo(x, AnimationDuration);
        if (activeImage != null) Fade(activeImage, active);
        if (background != null) Fade(background, 1f - active);
    }

    private void Fade(Image image, float alpha)
    {
        image.Color = Color4.White.WithAlpha(image.Color.A);
        Runtime.Tweens.Kill(image);
        Runtime.Tweens.To(image, static i => i.Color.A, static (i, a) => i.Color = Color4.White.WithAlpha(a), alpha, AnimationDuration);
    }
}
