using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Modals;

/// <summary>
/// Five stars; a press on star n sets the rating to n. Each star's first child is its filled picture: the filled
/// ones pop in, the ones no longer filled shrink away.
/// </summary>
public sealed class StarRatingInput : Component
{
    public const float PopDuration = 0.2f;
    public const float ShrinkDuration = 0.1f;

    /// <summary>The star elements, first to last; each one's first child is the filled picture.</summary>
    public SceneObject[] stars = Array.Empty<SceneObject>();

    public Action<int>? OnRatingChange;

    public int Rating { get; private set; }

    public void SetRating(int rating)
    {
        Rating = rating;
        OnRatingChange?.Invoke(rating);
        Redraw();
    }

    protected override void OnCreated()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            int value = i + 1;
            if (stars[i].GetComponent<Button>() is { } button) button.OnClick += () => SetRating(value);
        }
        Redraw();
    }

    private void Redraw()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star.Children.Count == 0) continue;
            var p = star.Children[0];
            Runtime.Tweens.Complete(p.Transform);
            bool filled = i < Rating;
            if (!p.ActiveSelf)
            {
                p.Transform.ScaleFromTo(0f, 1f, PopDuration).SetEase(Ease.OutFlash);
                p.SetActive(filled);
            }
            else if (!filled)
            {
                var obj = p;
                p.Transform.ScaleTo(0f, ShrinkDuration).SetEase(Ease.OutQuad).OnComplete(() => obj.SetActive(false));
            }
        }
    }
}
