using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Board.TapSpeed;

/// <summary>
/// The one-time hint that fast taps speed the game up. It fades in, counts the taps made while it shows, and on the
/// fourth stores "TapSpeedTutorialDone" = 1 and fades out. It never blocks the taps it asks for. Main thread only.
/// </summary>
public sealed class TapSpeedTutorialView : Component
{
    public const int TapsToFinish = 3;

    public CanvasGroup canvasGroup = null!;

    /// <summary>Taps counted since the hint became active.</summary>
    public int _clickCount;

    private bool finished;

    /// <summary>The hint is on screen (or fading out after its last tap).</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    public void Show()
    {
        _clickCount = 0;
        finished = false;
        SceneObject.SetActive(true);
        Runtime.Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksInput = false;
        canvasGroup.Interactable = false;
        Runtime.Tweens.To(canvasGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, CanvasGroupExtensions.FadeDuration);
    }

    protected override void OnUpdate()
    {
        if (finished || !Runtime.Input.PointerPressed) return;
        // Every tap counts, also the second of two that fell within one frame.
        _clickCount += Runtime.Input.PointerPressCount;
        if (_clickCount <= TapsToFinish) return;
        Finish();
    }

    // Apart from the per-frame step: the fade's closure would otherwise be allocated on every frame.
    private void Finish()
    {
        finished = true;
        Runtime.Settings.SetInt(TapSpeedHandler.TutorialDoneKey, 1);
        var obj = SceneObject;
        Runtime.Tweens.Kill(canvasGroup);
        Runtime.Tweens.To(canvasGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, CanvasGroupExtensions.FadeDuration)
            .SetLink(obj).OnComplete(() => obj.SetActive(false));
    }
}
