using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.MessageEvents;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// The fight's flow on screen: the opening banner, the win's popup after the boss's death, and at every time-out the
/// offer of more time, which either restarts the clock or ends the fight lost. The boss's death ends whatever the
/// time-out started: the offer and the leave question close, a late extension is refused, and the loss's popup makes
/// way for the win's, so the two never show together.
/// </summary>
public sealed class UIPresenter : IInitializable, IDisposable
{
    public const float ExtensionSeconds = 60f;

    private readonly ISubscriber<BossDeathEvent> death;
    private readonly ISubscriber<BossTimerEndedEvent> timerEnded;
    private readonly IPublisher<TimeExtendEvent> extend;
    private readonly IPublisher<LevelFailedEvent> failed;
    private readonly IntroPresenter intro;
    private readonly TimeExtendPresenter timeExtend;
    private readonly EndOfGamePresenter endOfGame;
    private readonly BackHomePopup leaveQuestion;
    private readonly List<IDisposable> subscriptions = new();
    private readonly GameRuntime runtime;
    private readonly CancellationTokenSource lifetime = new();
    private bool disposed;
    private bool bossDead;

    public UIPresenter(ISubscriber<BossDeathEvent> death, ISubscriber<BossTimerEndedEvent> timerEnded, IPublisher<TimeExtendEvent> extend,
        IPublisher<LevelFailedEvent> failed, IntroPresenter intro, TimeExtendPresenter timeExtend, EndOfGamePresenter endOfGame, BackHomePopup leaveQuestion,
        GameRuntime runtime)
    {
        this.death = death;
        this.timerEnded = timerEnded;
        this.extend = extend;
        this.failed = failed;
        this.intro = intro;
        this.timeExtend = timeExtend;
        this.endOfGame = endOfGame;
        this.leaveQuestion = leaveQuestion;
        this.runtime = runtime;
    }

    public void Initialize()
    {
        subscriptions.Add(death.Subscribe(_ => OnBossDeath()));
        subscriptions.Add(timerEnded.Subscribe(_ => OnTimeOut()));
        runtime.Scheduler.Run(_ => intro.Present(), lifetime.Token, "Intro banner");
    }

    public void Dispose()
    {
        // Set before Cancel, which runs the token's callbacks synchronously, so code resumed by it
        // already sees the flag.
        disposed = true;
        lifetime.Cancel();
        lifetime.Dispose();
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    private void OnBossDeath()
    {
        if (bossDead) return;
        bossDead = true;
        timeExtend.Withdraw();
        if (!leaveQuestion.IsDestroyed && leaveQuestion.IsShown) leaveQuestion.Hide();
        endOfGame.HideFailedPopup();
        endOfGame.ShowCompletePopup();
    }

    private void OnTimeOut() => runtime.Scheduler.Run(TimeOutAsync, lifetime.Token, "Time out");

    private async Task TimeOutAsync(CancellationToken token)
    {
        if (bossDead) return;
        timeExtend.Present();
        bool extended = await timeExtend.WaitUntilResultAsync().WaitAsync(token);
        // A death while the offer was open has already closed it; the fight is won, neither extended nor lost.
        if (disposed || bossDead) return;
        if (extended)
        {
            extend.Publish(new TimeExtendEvent(ExtensionSeconds));
            return;
        }
        endOfGame.ShowFailedPopup();
        failed.Publish(new LevelFailedEvent());
    }
}
