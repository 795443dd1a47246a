/*
 * Checks that HighSegmentationAdController answers the high-segmentation signal by calling the
 * IHighTierRewardOffer in the scene, and only with the remote flag on. The Offer component counts
 * the calls in place of a real popup.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Engine;
using Verdigo.Game.Tests.Sdk;
using Verdigo.Rewards;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Rewards;

public sealed class HighSegmentationAdControllerTests
{
    private sealed class Offer : Component, IHighTierRewardOffer
    {
        public int Shown;

        public void ShowHighTierRewardOffer() => Shown++;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_high_value_signal_opens_the_prize_offer_only_with_the_flag_on(bool flag, int shown)
    {
        // The flag must be in the settings before the runtime starts, so the fixture's callback
        // writes it as a default value.
        using var sdk = new SdkFixture(s => s["customRemoteConfig"]!["boolValues"] = new JArray(new JObject { ["valueName"] = "feature_high_value_rv_offer", ["defaultValue"] = flag }));
        var offer = sdk.Runtime.CreateObject("Prizes").AddComponent<Offer>();
        var controller = sdk.Runtime.CreateObject("High").AddComponent<HighSegmentationAdController>();

        AdvertisementManager.RaiseHighSegmentationRewardedVideoReady();
        Assert.Equal(shown, offer.Shown);

        // A destroyed controller must have let go of the signal, or the count would reach 2 in the
        // flag-on case.
        controller.SceneObject.Destroy();
        AdvertisementManager.RaiseHighSegmentationRewardedVideoReady();
        Assert.Equal(shown, offer.Shown);
    }
}
