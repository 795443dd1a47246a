using Verdigo.Rewards;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// Offers more time at a time-out. Skipping answers false; extending asks for a rewarded advert and answers true when
/// it pays, false when it does not. Each offer has its own answer, and a tap acts once: the buttons are listened to
/// once for the whole fight and stop taking taps as soon as one is accepted.
/// </summary>
public sealed class TimeExtendPresenter : IDisposable
{
    public const string Placement = "Boss_TimeExtend";

    private readonly TimeExtendView view;
    private TaskCompletionSource<bool> result = new();
    private bool subscribed;

    public TimeExtendPresenter(TimeExtendView view) => this.view = view;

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

    public void Dispose()
    {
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
        if (!view.IsDestroyed) view.Hide();
        answer.TrySetResult(true);
    }
}
