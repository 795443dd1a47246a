using System.Numerics;
using Verdigo.Board.Prizes;
using Verdigo.Core.Config;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// A timed prize icon at the side of the screen: it pops in with a countdown of "rv_icon_timer" minutes, and slides
/// out when the countdown ends or after one press. A press while it is not active does nothing. Every showing starts
/// from the place the layout gave it, so an icon that slid out once comes back into view.
/// </summary>
public class AdPrizeButton : Component
{
    public const float HiddenX = 150f;
    public const float SlideDuration = 0.5f;
    public const float PopDuration = 0.3f;
    public static readonly Vector3 TimerPosition = new(-10.5f, -14.75f, 0f);

    public CountdownTimer? timer;
    public AdPrize adPrize = new();

    /// <summary>Receives the prize and whether the offer came from a popup (false here).</summary>
    public Action<AdPrize, bool>? onClick;

    public bool isActive;

    // The offset the layout placed it at, read before the first move (its object may not have been active yet);
    // the slide out moves it away from there.
    private float? shownX;

    private float ShownX => shownX ??= Transform.LocalPosition.X;

    public void StartTimer()
    {
        isActive = true;
        SceneObject.SetActive(true);
        Runtime.Tweens.Kill(Transform);
        Transform.LocalPosition = Transform.LocalPosition with { X = ShownX };
        Transform.ScaleFromTo(0f, 1f, PopDuration).SetEase(Ease.OutBack);
        if (timer == null) return;
        timer.Transform.LocalPosition = TimerPosition;
        timer.onTimerComplete = Hide;
        timer.SetTimer(GameConfig.RvIconTimer);
    }

    public void Hide()
    {
        isActive = false;
        _ = ShownX;
        Runtime.Tweens.Kill(Transform);
        Transform.LocalMoveXTo(HiddenX, SlideDuration).OnComplete(() =>
        {
            if (!SceneObject.IsDestroyed) SceneObject.SetActive(false);
        });
    }

    public void HandleClickEvent()
    {
        if (!isActive) return;
        onClick?.Invoke(adPrize, false);
        Hide();
    }

    protected override void OnCreated()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += HandleClickEvent;
    }
}
