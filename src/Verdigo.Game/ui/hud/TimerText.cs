using System.Globalization;
using System.Numerics;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The countdown label of a running bonus, in play time (<see cref="TimeUpdateMode.Session"/>, only while active)
/// or against the wall clock (<see cref="TimeUpdateMode.Realtime"/>, also while the game is paused or closed).
/// At the end its parent element shrinks away and the completion runs once. Main thread only.
/// </summary>
public sealed class TimerText : Component
{
    public const float HideDuration = 0.5f;

    public float startTime;
    public Label? label;
    public float currentTime;
    public TimeUpdateMode timeUpdateMode = TimeUpdateMode.Session;
    public Action? onComplete;
    public long finishTime;

    private int shownSeconds = int.MinValue;

    public void SetTime(float seconds)
    {
        startTime = seconds;
        currentTime = seconds;
        Redraw();
    }

    public void SetUpdateMode(TimeUpdateMode mode)
    {
        timeUpdateMode = mode;
        if (mode == TimeUpdateMode.Realtime) finishTime = TimeUtils.Now + (long)Math.Round(startTime, MidpointRounding.ToEven);
    }

    public void ResetTimer()
    {
        currentTime = startTime;
        Redraw();
    }

    /// <summary>The label text for a number of seconds: "{0}h {1}m", "{0}m {1}s" or "{0}s"; null leaves it unchanged.</summary>
    public static string? Format(float seconds)
    {
        double t = seconds;
        long h = (long)Math.Floor(t / 3600);
        long m = (long)Math.Floor(t % 3600 / 60);
        long s = (long)Math.Floor(t % 60);
        var c = CultureInfo.InvariantCulture;
        if (h > 0) return string.Format(c, "{0}h {1}m", h, m);
        if (m > 0) return string.Format(c, "{0}m {1}s", m, s);
        if (s >= 0) return string.Format(c, "{0}s", s);
        return null;
    }

    protected override void OnEnabled() => ResetTimer();

    protected override void OnUpdate()
    {
        switch (timeUpdateMode)
        {
            case TimeUpdateMode.Session:
                if (currentTime > 0)
                {
                    currentTime -= Time.DeltaTime;
                    break;
                }
                currentTime = 0;
                if (onComplete != null) Complete();
                break;
            case TimeUpdateMode.Realtime:
                currentTime = finishTime - TimeUtils.Now;
                if (currentTime <= 0 && onComplete != null)
                {
                    Log.Info("Timer complete");
                    if (label != null) label.Text = "";
                    Complete();
                }
                break;
            default:
                throw new InvalidOperationException($"Unknown timer mode {timeUpdateMode}.");
        }
        Redraw();
    }

    private void Complete()
    {
        var parent = SceneObject.Parent;
        if (parent != null)
        {
            Runtime.Tweens.Kill(parent.Transform);
            parent.Transform.ScaleTo(Vector3.Zero, HideDuration).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (!parent.IsDestroyed) parent.SetActive(false);
            });
        }
        var complete = onComplete;
        onComplete = null;
        complete?.Invoke();
    }

    private void Redraw()
    {
        if (label == null) return;
        // The text changes once a second; it is rebuilt only then.
        int whole = currentTime < 0 ? -1 : (int)Math.Min(Math.Floor(currentTime), int.MaxValue);
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        var text = Format(currentTime);
        if (text != null) label.Text = text;
    }
}
