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
    private Action? onRewarded;

    /// <summary>A skip token is held, or the advertisement manager has a rewarded advert ready.</summary>
    public bool IsRewardedVideoAvailable => SkipTokens.Amount.CurrentValue > 0 || AdvertisementManager.IsRewardedAdReady();

    /// <summary>A reward is waiting for an advert's rewarded notification.</summary>
    public bool HasPendingReward => pendingCallback != null;

    /// <summary>Grants <paramref name="callback"/>(true) for a skip token at once, or after a watched advert.</summary>
    public void ShowRewardedAd(Action<bool> callback, string location)
    {
        var tokens = SkipTokens;
        if (tokens.Amount.CurrentValue > 0)
        {
            tokens.Remove(1);
            callback(true);
            return;
        }
        if (!AdvertisementManager.IsRewardedAdReady()) return;
        pendingCallback = callback;
        AdvertisementManager.ShowRewardedAd(null, null, null, onRewarded ??= OnRewarded, GameManager.GameData.Level, location);
    }

    private static SkipItsCurrency SkipTokens => GameManager.Instance.Currencies.SkipIts;

    private void OnRewarded()
    {
        Log.Info("Rewarded ad complete");
        var callback = pendingCallback;
        pendingCallback = null;
        callback?.Invoke(true);
        EventBus.RewardedWatched();
    }
}
