namespace Verdigo.Sdk;

/// <summary>Where rewarded adverts come from: the advert network behind the advertisement manager.</summary>
public interface IRewardedAdvertSource
{
    bool IsRewardedAdReady { get; }

    /// <summary>Shows an advert; the notifications run on the main thread, rewarded at most once.</summary>
    void ShowRewardedAd(Action? onStarted, Action? onFinished, Action? onFailed, Action? onRewarded, int levelNumber, string videoName);
}
