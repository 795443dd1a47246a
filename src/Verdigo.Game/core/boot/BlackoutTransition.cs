using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Core.Boot;

/// <summary>
/// The full-screen black fade around scene changes. While it is <see cref="Active"/> the image also stops every
/// press from reaching what lies below. Main thread only.
/// </summary>
public sealed class BlackoutTransition : Component
{
    /// <summary>The full-screen image.</summary>
    public Image? image;

    public bool Active { get; private set; }

    /// <summary>Faded in all the way: nothing below shows, so the scene may change without another fade.</summary>
    public bool Opaque => Active && (image == null || image.Color.A >= 1f);

    public void FadeIn(float duration) => Fade(1f, duration, true);

    public void FadeOut(float duration) => Fade(0f, duration, false);

    private void Fade(float alpha, float duration, bool active)
    {
        Active = active;
        if (image == null) return;
        Runtime.Tweens.Kill(image);
        image.RaycastTarget = active;
        Runtime.Tweens.To(image, static i => i.Color.A, static (i, a) => i.Color = i.Color.WithAlpha(a), alpha, duration);
        image.SceneObject.SetAsLastSibling();
    }
}
