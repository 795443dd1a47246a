using Verdigo.Core.Config;
using Verdigo.Engine;
using Verdigo.Sdk;

namespace Verdigo.Rewards;

/// <summary>
/// Turns the SDK's signal that a particularly valuable rewarded advert is loaded into a one-off prize offer, when
/// the "feature_high_value_rv_offer" tuning flag is on. The offer comes from the home scene's advert-prize
/// controller (found in the scene when none was set). Main thread only.
/// </summary>
public sealed class HighSegmentationAdController : Component
{
    public IHighTierRewardOffer? adPrizeController;

    public bool isEnabled;

    protected override void OnCreated()
    {
        isEnabled = GameConfig.IsHighRvEnabled;
        if (isEnabled) AdvertisementManager.OnHighSegmentationRewardedVideoReadyEventHandler += OnHighValueRewardedReady;
    }

    protected override void OnDestroyed()
    {
        if (isEnabled) AdvertisementManager.OnHighSegmentationRewardedVideoReadyEventHandler -= OnHighValueRewardedReady;
    }

    private void OnHighValueRewardedReady()
    {
        if (!isEnabled || IsDestroyed) return;
        var offer = adPrizeController ??= Runtime.FindFirst<IHighTierRewardOffer>();
        if (offer == null)
        {
            Log.Warning("High-value rewarded advert ready, but the home scene has no advert-prize offer to show");
            return;
        }
        offer.ShowHighTierRewardOffer();
    }
}
