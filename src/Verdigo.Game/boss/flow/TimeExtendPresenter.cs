using Verdigo.Engine;
using Verdigo.Rewards;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// Offers more time at a time-out. Skipping answers false; extending asks for a rewarded advert and answers true when
/// it pays, false when it does not, and false as well when the advert gives no answer within
/// <see cref="AnswerTimeout"/> seconds of game time, so the offer never hangs on a lost request. Game time stands
/// still while an advert is on screen, so a watched advert may take as long as it needs. Each offer has its own
/// answer, and a tap acts once: the buttons are listened to once for the whole fight and stop taking taps as soon as
/// one is accepted. A withdrawn offer (the boss died under it) closes and answers false.
/// </summary>
public sealed class TimeExtendPresenter : IDisposable
{
    public const string Placement = "Boss_TimeExtend";
    public const float AnswerTimeout = 10f;

    private readonly TimeExtendView view;
    private readonly GameRuntime runtime;
    private TaskCompletionSource<bool> result = new();
    private bool subscribed;

    public TimeExtendPresenter(TimeExtendView view, GameRuntime runtime)
    {
        this.view = view;
        this.runtime = runtime;
    }

    /// <summary>Adverts asked for by the extend button in this fight.</summary>
    public int AdvertRequests { get; private set; }

    public void Present()
    {
        if (!subscribed)
        {
            subscribed = true;
            view.extendButton.OnClickEvent += OnExtend;
            view.skipButton.OnClickEvent += OnSkip;
        }
        result = new TaskCompletionSource<bool>();
        view.Show();
    }

    public Task<bool> WaitUntilResultAsync() => result.Task;

    /// <summary>Closes the offer if it is open; its answer, if none was given yet, is false.</summary>
    public void Withdraw()
    {
        runtime.Tweens.Kill(this);
        var answer = result;
        if (!view.IsDestroyed && view.IsShown) view.Hide();
        answer.TrySetResult(false);
    }

    public void Dispose()
    {
        runtime.Tweens.Kill(this);
        if (!subscribed || view.IsDestroyed) return;
        view.extendButton.OnClickEvent -= OnExtend;
        view.skipButton.OnClickEvent -= OnSkip;
        result.TrySetCanceled();
    }

    private void OnSkip()
    {
        var answer = result;
        view.Hide();
        answer.TrySetResult(false);
    }

    private void OnExtend()
    {
        var answer = result;
        view.extendButton.Clickable = false;
        view.skipButton.Clickable = false;
        AdvertRequests++;
        runtime.Tweens.DelayedCall(AnswerTimeout, () =>
        {
            if (answer.Task.IsCompleted) return;
            runtime.Log.Warning("Time extension advert gave no answer; no reward");
            answer.TrySetResult(false);
            Finish(answer);
        }).SetTarget(this);
        AdService.Instance.ShowRewardedAd(success =>
        {
            if (!success) answer.TrySetResult(false);
            Finish(answer);
        }, Placement, () =>
        {
            answer.TrySetResult(false);
            Finish(answer);
        });
    }

    private void Finish(TaskCompletionSource<bool> answer)
    {
        // A late answer to an offer already ended (timed out or withdrawn) leaves the view to whatever came since.
        if (answer.Task.IsCompleted && (answer != result || !view.IsShown)) return;
        if (!view.IsDestroyed) view.Hide();
        answer.TrySetResult(true);
    }
}
