using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk;

namespace Verdigo.Rewards;

/// <summary>
/// The one door to rewarded adverts. A held skip token is spent instead of an advert and the reward is
/// granted at once; otherwise the advertisement manager shows an advert and the reward comes with its
/// rewarded notification. The callback only ever receives true: an advert that is not ready, fails or is
/// closed early never calls back. Main thread only.
/// </summary>
public sealed class AdService : Singleton<AdService>
{
    private Action<bool>? pendingCallback;
    private Action? pendingNoReward;
    private Action? onRewarded;
    private Action? onFinished;
    private Action? onFailed;
    private int request;

    /// <summary>A skip token is held, or the advertisement manager has a rewarded advert ready.</summary>
    public bool IsRewardedVideoAvailable => SkipTokens.Amount.CurrentValue > 0 || AdvertisementManager.IsRewardedAdReady();

    /// <summary>A reward is waiting for an advert's rewarded notification.</summary>
    public bool HasPendingReward => pendingCallback != null;

    /// <summary>Grants <paramref name="callback"/>(true) for a skip token at once, or after a watched advert.</summary>
    public void ShowRewardedAd(Action<bool> callback, string location) => Show(callback, location, null);

    /// <summary>
    /// As <see cref="ShowRewardedAd(Action{bool}, string)"/>, and <paramref name="onNoReward"/> runs once if this
    /// request ends without its reward: no advert was ready, it failed to show, or the player closed it before the
    /// reward. Exactly one of the two callbacks runs, unless a later request replaces this one first.
    /// </summary>
    public void ShowRewardedAd(Action<bool> callback, string location, Action onNoReward) => Show(callback, location, onNoReward);

    private void Show(Action<bool> callback, string location, Action? onNoReward)
    {
        var tokens = SkipTokens;
        if (tokens.Amount.CurrentValue > 0)
        {
            tokens.Remove(1);
            // A token goes without an advert to show for it; the player is told where they pressed.
            Ui.Framework.SkipTokenNote.Instance.Show();
            callback(true);
            return;
        }
        if (!AdvertisementManager.IsRewardedAdReady())
        {
            onNoReward?.Invoke();
            return;
        }
        request++;
        pendingCallback = callback;
        pendingNoReward = onNoReward;
        AdvertisementManager.ShowRewardedAd(null, onFinished ??= OnFinished, onFailed ??= OnFailed, onRewarded ??= OnRewarded, GameManager.GameData.Level, location);
    }

    private static SkipItsCurrency SkipTokens => GameManager.Instance.Currencies.SkipIts;

    private void OnRewarded()
    {
        Log.Info("Rewarded ad complete");
        var callback = pendingCallback;
        pendingCallback = null;
        pendingNoReward = null;
        callback?.Invoke(true);
        EventBus.RewardedWatched();
    }

    private void OnFailed() => EndWithoutReward(request);

    // An interstitial standing in for a rewarded advert reports its end before its reward, so the answer waits
    // until both notifications of this close have run.
    private void OnFinished()
    {
        if (pendingNoReward == null) return;
        int closing = request;
        Runtime.Tweens.DelayedCall(0f, () => EndWithoutReward(closing), unscaled: true);
    }

    private void EndWithoutReward(int which)
    {
        if (which != request || pendingNoReward is not { } noReward) return;
        // This request is over: a late reward notification must not pay it a second way.
        pendingNoReward = null;
        pendingCallback = null;
        noReward();
    }
}
