using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>Showing and hiding a group of UI elements that share an opacity, at once or with a fade.</summary>
public static class CanvasGroupExtensions
{
    /// <summary>The fade the screens use for both animated forms.</summary>
    public const float FadeDuration = 0.33f;

    public static void Show(this CanvasGroup group)
    {
        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksInput = true;
    }

    public static void Hide(this CanvasGroup group)
    {
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
    }

    /// <summary>Fades in; the group takes input at once, before the fade ends.</summary>
    public static void ShowAnimated(this CanvasGroup group, float duration)
    {
        group.Interactable = true;
        group.BlocksInput = true;
        group.Runtime.Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, duration);
    }

    /// <summary>Stops taking input at once, then fades out; the task completes when the fade ends (or is stopped).</summary>
    public static Task HideAnimated(this CanvasGroup group, float duration)
    {
        group.Interactable = false;
        group.BlocksInput = false;
        return group.Runtime.Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, duration).AwaitCompletion();
    }
}
