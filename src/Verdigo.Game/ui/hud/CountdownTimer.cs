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

    /// <summary>
    /// The text for a number of seconds: whole minutes without leading zeros, seconds as two digits. The length comes
    /// from a remote value, so none, a negative one and a huge one read too (0:00, and at most 9999:59).
    /// </summary>
    public static string Format(float seconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..FormatInto(seconds, text)]);
    }

    // "m:ss" is at most "9999:59" long.
    private const int MaxLength = 8;

    /// <summary>Writes <see cref="Format"/>'s text into <paramref name="destination"/> (at least 8 characters); returns its length.</summary>
    public static int FormatInto(float seconds, Span<char> destination)
    {
        double t = double.IsNaN(seconds) ? 0d : Math.Clamp(seconds, 0d, MaxShownSeconds);
        long whole = (long)Math.Floor(t);
        (whole / 60).TryFormat(destination, out int n, default, CultureInfo.InvariantCulture);
        destination[n++] = ':';
        (whole % 60).TryFormat(destination[n..], out int m, "D2", CultureInfo.InvariantCulture);
        return n + m;
    }

    private const double MaxShownSeconds = 9999 * 60 + 59;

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
        Span<char> text = stackalloc char[MaxLength];
        timerText.SetText(text[..FormatInto(currentTime, text)]);
    }
}
