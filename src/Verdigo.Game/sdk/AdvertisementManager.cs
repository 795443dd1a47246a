namespace Verdigo.Sdk;

/// <summary>
/// The advertising facade the game talks to. Until an advert network is attached through
/// <see cref="Source"/> no advert is ever ready, and a request reports failure at once.
/// Main thread only.
/// </summary>
public static class AdvertisementManager
{
    /// <summary>The advert network in use; null when there is none.</summary>
    public static IRewardedAdvertSource? Source { get; set; }

    /// <summary>Level number passed with the last rewarded request.</summary>
    public static int LevelNubmer { get; private set; }

    public static bool IsRewardedAdReady() => Source?.IsRewardedAdReady ?? false;

    public static void ShowRewardedAd(Action? onStartAdEvent, Action? onFinishAdEvent, Action? onFailedAdEvent,
        Action? onFinishRewardedVideoWithSuccessEvent, int levelNumber, string videoName)
    {
        LevelNubmer = levelNumber;
        if (Source == null)
        {
            onFailedAdEvent?.Invoke();
            return;
        }
        Source.ShowRewardedAd(onStartAdEvent, onFinishAdEvent, onFailedAdEvent, onFinishRewardedVideoWithSuccessEvent, levelNumber, videoName);
    }
}
