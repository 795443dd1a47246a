using System.Numerics;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.MessageEvents;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// The fight's countdown from the level's duration: each frame takes the frame time off and shows whole minutes
/// and seconds; below 0.01 s it ends (once), announces the time-out and turns the label red. The boss's death stops
/// it for good (an extension after it is refused); an extension restarts it from the extension's duration. It stands
/// still while the leave question is open, so a player who stays has lost no time to it. The label is rewritten only
/// when the shown value changes.
/// </summary>
public sealed class BossTimerController : IStartable, ITickable, IDisposable
{
    public const float EndThreshold = 0.01f;
    public const string EndedText = "00:00";

    private readonly Settings settings;
    private readonly ISubscriber<BossDeathEvent> death;
    private readonly ISubscriber<TimeExtendEvent> extend;
    private readonly IPublisher<BossTimerEndedEvent> ended;
    private readonly GameRuntime runtime;
    private readonly List<IDisposable> subscriptions = new();
    private float remainingTime = 120f;
    private bool isEnded;
    private bool bossDead;
    private int shownSeconds = -1;

    public BossTimerController(Settings settings, BossLevelConfig config, ISubscriber<BossDeathEvent> death,
        ISubscriber<TimeExtendEvent> extend, IPublisher<BossTimerEndedEvent> ended, GameRuntime runtime)
    {
        this.settings = settings;
        this.death = death;
        this.extend = extend;
        this.ended = ended;
        this.runtime = runtime;
        remainingTime = config.Duration;
    }

    public float RemainingTime => remainingTime;

    public bool IsEnded => isEnded;

    /// <summary>The leave question is open: the countdown waits for the answer.</summary>
    public bool IsPaused => settings.LeaveQuestion is { IsShown: true };

    public void Start()
    {
        subscriptions.Add(death.Subscribe(_ => isEnded = bossDead = true));
        subscriptions.Add(extend.Subscribe(OnExtend));
    }

    public void Tick()
    {
        if (isEnded || IsPaused) return;
        if (remainingTime < EndThreshold)
        {
            runtime.Log.Info("Timer ended");
            isEnded = true;
            ended.Publish(new BossTimerEndedEvent());
            var label = settings.TimerLabel;
            label.Text = EndedText;
            shownSeconds = -1;
            var t = label.Transform;
            runtime.Tweens.To(label, static l => l.Color, static (l, c) => l.Color = c, new Color4(1f, 0f, 0f, 1f), 0.5f).SetTarget(label);
            t.ScaleTo(1.25f, 0.33f);
            if (!PlayerPreferences.ReduceMotion) t.ShakeRotation(1f, new Vector3(0f, 0f, 5f), 10, 90f, fadeOut: true);
            return;
        }
        remainingTime -= runtime.Time.DeltaTime;
        Show(Math.Max(0f, remainingTime));
    }

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    /// <summary>The label text for a remaining time: whole minutes and whole seconds, two digits each.</summary>
    public static string Format(float remaining)
    {
        int minutes = (int)(remaining / 60f);
        int seconds = (int)(remaining % 60f);
        return $"{minutes:00}:{seconds:00}";
    }

    private void Show(float remaining)
    {
        int whole = (int)(remaining / 60f) * 60 + (int)(remaining % 60f);
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        settings.TimerLabel.Text = Format(remaining);
    }

    private void OnExtend(TimeExtendEvent e)
    {
        if (bossDead) return;
        isEnded = false;
        remainingTime = e.Duration;
        shownSeconds = -1;
        var label = settings.TimerLabel;
        runtime.Tweens.To(label, static l => l.Color, static (l, c) => l.Color = c, Color4.White, 0.25f).SetTarget(label);
        label.Transform.ScaleTo(1f, 0.33f);
    }

    /// <param name="TimerLabel">The countdown's label.</param>
    /// <param name="LeaveQuestion">The question asked before leaving the fight; none when the scene has none.</param>
    public sealed record Settings(Label TimerLabel, PopupView? LeaveQuestion = null);
}
