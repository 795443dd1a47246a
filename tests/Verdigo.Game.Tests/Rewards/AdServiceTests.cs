/*
 * Follows a rewarded request through AdService: a held skip token pays at once, otherwise a loaded
 * advert is presented and pays after its countdown, and with neither the request is dropped. Tests
 * step time with sdk.Run and look for the grant before and after a chosen moment. The watched
 * counter listens to EventBus.OnRewardedWatched, which goes with finished adverts and not with
 * tokens.
 */
using Verdigo.Core.State;
using Verdigo.Game.Tests.Sdk;
using Verdigo.Rewards;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Rewards;

public sealed class AdServiceTests : IDisposable
{
    private readonly SdkFixture sdk = new(SdkFixture.RewardedOnly);
    private int watched;

    public AdServiceTests()
    {
        _ = GameManager.Instance;
        EventBus.OnRewardedWatched += CountWatched;
    }

    public void Dispose() => sdk.Dispose();

    private void CountWatched() => watched++;

    private static SkipItsCurrency Tokens => GameManager.Instance.Currencies.SkipIts;

    [Fact]
    public void Skip_tokens_grant_at_once_without_an_advert_or_the_watched_event()
    {
        sdk.StartAndLoadAll();
        Tokens.Add(2);
        var granted = new List<bool>();

        AdService.Instance.ShowRewardedAd(granted.Add, "AddBall");
        AdService.Instance.ShowRewardedAd(granted.Add, "AddPad");

        Assert.Equal(new[] { true, true }, granted);
        // Each of the two requests spends one token, 2 - 1 - 1 = 0, although an advert was loaded
        // and could have paid instead.
        Assert.Equal(0, Tokens.Amount.CurrentValue);
        Assert.False(sdk.Sequence.IsPresenting);
        Assert.Equal(0, watched);
        Assert.False(AdService.Instance.HasPendingReward);
        // Goes through DataManager.Load and not the live record, so the spending must have reached
        // the save as well.
        Assert.Equal(0, DataManager.Load().SkipIts);
        Assert.Empty(AdvertisementManager.adsLevelInfoModel.rewardedVideoData);

        // Out of tokens, the third request shows an advert.
        AdService.Instance.ShowRewardedAd(granted.Add, "Merge");
        Assert.True(sdk.Sequence.IsPresenting);
        Assert.Equal(2, granted.Count);
    }

    [Fact]
    public void A_held_token_makes_an_advert_available_even_with_none_loaded()
    {
        // Nothing has been started or loaded, so the answer is false until the token alone turns
        // it true.
        Assert.False(AdService.Instance.IsRewardedVideoAvailable);
        Tokens.Add(1);
        Assert.True(AdService.Instance.IsRewardedVideoAvailable);
    }

    [Fact]
    public void Without_tokens_or_adverts_the_request_is_dropped()
    {
        sdk.Start();
        var granted = new List<bool>();
        AdService.Instance.ShowRewardedAd(granted.Add, "AddBall");
        Assert.Empty(granted);
        Assert.False(AdService.Instance.HasPendingReward);
        Assert.False(sdk.Sequence.IsPresenting);
        Assert.Equal(0, watched);
    }

    [Fact]
    public void A_watched_advert_grants_once_after_its_countdown_and_raises_the_event_once()
    {
        sdk.StartAndLoadAll();
        // Any level other than the default would do; the assertion on LevelNubmer below checks
        // that the request passes the current level on to the advert code.
        GameManager.GameData.Level = 6;
        var granted = new List<bool>();

        AdService.Instance.ShowRewardedAd(granted.Add, "AddBall");
        Assert.True(sdk.Sequence.IsPresenting);
        Assert.Equal(6, AdvertisementManager.LevelNubmer);
        // The two runs bracket the countdown: at 14.5 s nothing may be granted yet, and by 15.5 s
        // the reward must have arrived.
        sdk.Run(14.5);
        Assert.Empty(granted);

        sdk.Run(1.0);
        Assert.Equal(new[] { true }, granted);
        Assert.Equal(1, watched);
        Assert.False(sdk.Sequence.IsPresenting);
        Assert.False(AdService.Instance.HasPendingReward);
        Assert.Contains("Rewarded ad complete", sdk.LogLines);
        // Keeps running long after the grant, so a second call of the callback would show up.
        sdk.Run(30);
        Assert.Single(granted);
    }

    [Fact]
    public void A_later_request_replaces_the_pending_one()
    {
        sdk.StartAndLoadAll();
        var first = new List<bool>();
        var second = new List<bool>();

        // Only one request can be pending. The second call takes the place of the first, whose
        // callback is then never called, and the single advert that runs raises the event once.
        AdService.Instance.ShowRewardedAd(first.Add, "AddBall");
        AdService.Instance.ShowRewardedAd(second.Add, "Merge");
        sdk.Run(16);

        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
        Assert.Equal(1, watched);
    }

    [Fact]
    public void An_advert_closed_early_gives_no_reward_and_no_event()
    {
        sdk.StartAndLoadAll();
        var granted = new List<bool>();
        AdService.Instance.ShowRewardedAd(granted.Add, "AddPad");
        sdk.Run(5);

        // The corner button only asks the question; the advert ends without reward when CloseEarly
        // answers it.
        sdk.Sequence.PressCorner();
        Assert.True(sdk.Sequence.IsAskingToCloseEarly);
        sdk.Sequence.CloseEarly();
        // Together with the 5 s before, this passes the countdown of about 15 s, so a reward that
        // was merely delayed would be noticed.
        sdk.Run(20);

        Assert.Empty(granted);
        Assert.Equal(0, watched);
        Assert.False(sdk.Sequence.IsPresenting);
    }
}
