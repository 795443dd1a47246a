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
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..FormatInto(seconds, text)]);
    }

    // "m:ss" is at most "-59:-59" long (a negative time keeps its signs, as the composite format wrote them).
    private const int MaxLength = 8;

    /// <summary>Writes <see cref="Format"/>'s text into <paramref name="destination"/> (at least 8 characters); returns its length.</summary>
    public static int FormatInto(float seconds, Span<char> destination)
    {
        var span = TimeSpan.FromSeconds(seconds);
        span.Minutes.TryFormat(destination, out int n, "D1", CultureInfo.InvariantCulture);
        destination[n++] = ':';
        span.Seconds.TryFormat(destination[n..], out int m, "D2", CultureInfo.InvariantCulture);
        return n + m;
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
        Span<char> text = stackalloc char[MaxLength];
        timerText.SetText(text[..FormatInto(currentTime, text)]);
    }
}
