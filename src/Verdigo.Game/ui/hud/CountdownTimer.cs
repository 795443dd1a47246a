using System.Globalization;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>A minutes-and-seconds countdown ("1:30") that pops in when started and pops out at zero.</summary>
public sealed class CountdownTimer : Component
{
    public const float PopDuration = 0.3f;

    public Label? timerText;
    public Action? onTimerComplete;
    public float totalTime;
    public float currentTime;
    public bool isRunning;

    private int shownSeconds = -1;

    public void SetTimer(float minutes)
    {
        SceneObject.SetActive(true);
        totalTime = currentTime = minutes * 60f;
        isRunning = true;
        Transform.ScaleFromTo(0f, 1f, PopDuration).SetEase(Ease.OutBack);
        shownSeconds = -1;
        Redraw();
    }

    /// <summary>The text for a number of seconds: minutes without leading zeros, seconds as two digits.</summary>
    public static string Format(float seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D1}:{1:D2}", span.Minutes, span.Seconds);
    }

    protected override void OnUpdate()
    {
        if (!isRunning) return;
        currentTime = Math.Max(currentTime - Time.DeltaTime, 0f);
        Redraw();
        if (currentTime > 0f) return;
        isRunning = false;
        Transform.ScaleFromTo(1f, 0f, PopDuration).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (!SceneObject.IsDestroyed) SceneObject.SetActive(false);
        });
        onTimerComplete?.Invoke();
    }

    private void Redraw()
    {
        if (timerText == null) return;
        int whole = (int)Math.Floor(currentTime);
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        timerText.Text = Format(currentTime);
    }
}
