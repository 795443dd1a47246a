/*
 * Gives ShowRewardedAd a third argument, a callback for a request that ends unpaid, and counts its
 * calls in noReward. Each test plays out one ending (no advert ready, closed early, watched, paid
 * by a token) and checks that the request reports either through granted or through noReward, not
 * through both.
 */
using Verdigo.Core.State;
using Verdigo.Game.Tests.Sdk;
using Verdigo.Rewards;

namespace Verdigo.Game.Tests.Rewards;

/// <summary>A request that also wants to hear when it ends without its reward.</summary>
public sealed class AdServiceNoRewardTests : IDisposable
{
    private readonly SdkFixture sdk = new(SdkFixture.RewardedOnly);
    private readonly List<bool> granted = new();
    private int noReward;

    public AdServiceNoRewardTests() => _ = GameManager.Instance;

    public void Dispose() => sdk.Dispose();

    private void Request() => AdService.Instance.ShowRewardedAd(granted.Add, "GiftCashExtra", () => noReward++);

    [Fact]
    public void With_no_advert_ready_it_hears_at_once_that_no_reward_comes()
    {
        sdk.Start();
        Request();
        Assert.Equal(1, noReward);
        Assert.Empty(granted);
        Assert.False(AdService.Instance.HasPendingReward);
    }

    [Fact]
    public void An_advert_closed_early_ends_the_request_without_reward_once()
    {
        sdk.StartAndLoadAll();
        Request();
        sdk.Sequence.PressCorner();
        sdk.Sequence.CloseEarly();
        // Closing the advert does not report by itself: the count is still 0 here and turns 1 only
        // after some frames have run.
        Assert.Equal(0, noReward);
        sdk.Run(0.1);
        Assert.Equal(1, noReward);
        Assert.Empty(granted);
        Assert.False(AdService.Instance.HasPendingReward);
        // Another 30 seconds would bring out a repeated callback or a late grant.
        sdk.Run(30);
        Assert.Equal(1, noReward);
        Assert.Empty(granted);
    }

    [Fact]
    public void A_watched_advert_grants_and_never_reports_a_missing_reward()
    {
        sdk.StartAndLoadAll();
        Request();
        sdk.Run(20);
        Assert.Equal(new[] { true }, granted);
        Assert.Equal(0, noReward);
    }

    [Fact]
    public void A_token_grants_at_once_and_never_reports_a_missing_reward()
    {
        // The fixture is not started here, so the grant can only come from the token.
        GameManager.Instance.Currencies.SkipIts.Add(1);
        Request();
        Assert.Equal(new[] { true }, granted);
        Assert.Equal(0, noReward);
    }
}
