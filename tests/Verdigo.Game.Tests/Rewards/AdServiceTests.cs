using Verdigo.Core.State;
using Verdigo.Rewards;
using Verdigo.Sdk;

namespace Verdigo.Game.Tests.Rewards;

public sealed class AdServiceTests : IDisposable
{
    private readonly GameTestRuntime game = new();
    private readonly FakeAdverts adverts = new();
    private int watched;

    public AdServiceTests()
    {
        AdvertisementManager.Source = null;
        _ = GameManager.Instance;
        EventBus.OnRewardedWatched += CountWatched;
    }

    public void Dispose()
    {
        AdvertisementManager.Source = null;
        game.Dispose();
    }

    private void CountWatched() => watched++;

    private static SkipItsCurrency Tokens => GameManager.Instance.Currencies.SkipIts;

    [Fact]
    public void Skip_tokens_grant_at_once_without_an_advert_or_the_watched_event()
    {
        Tokens.Add(2);
        AdvertisementManager.Source = adverts;
        adverts.Ready = true;
        var granted = new List<bool>();

        AdService.Instance.ShowRewardedAd(granted.Add, "AddBall");
        AdService.Instance.ShowRewardedAd(granted.Add, "AddPad");

        Assert.Equal(new[] { true, true }, granted);
        Assert.Equal(0, Tokens.Amount.CurrentValue);
        Assert.Equal(0, GameManager.GameData.SkipIts);
        Assert.Equal(0, adverts.Shown);
        Assert.Equal(0, watched);
        Assert.False(AdService.Instance.HasPendingReward);

        // The spent tokens were saved with the record.
        Assert.Equal(0, DataManager.Load().SkipIts);

        AdService.Instance.ShowRewardedAd(granted.Add, "Merge");
        Assert.Equal(1, adverts.Shown);
        Assert.Equal(2, granted.Count);
    }

    [Fact]
    public void A_held_token_makes_an_advert_available_even_with_none_loaded()
    {
        Assert.False(AdService.Instance.IsRewardedVideoAvailable);
        Tokens.Add(1);
        Assert.True(AdService.Instance.IsRewardedVideoAvailable);
    }

    [Fact]
    public void Without_tokens_or_adverts_the_request_is_dropped()
    {
        var granted = new List<bool>();
        AdService.Instance.ShowRewardedAd(granted.Add, "AddBall");
        Assert.Empty(granted);
        Assert.False(AdService.Instance.HasPendingReward);
        Assert.Equal(0, watched);
    }

    [Fact]
    public void A_later_request_replaces_the_pending_one_and_the_reward_raises_the_event_once()
    {
        AdvertisementManager.Source = adverts;
        adverts.Ready = true;
        var first = new List<bool>();
        var second = new List<bool>();
        GameManager.GameData.Level = 6;

        AdService.Instance.ShowRewardedAd(first.Add, "AddBall");
        AdService.Instance.ShowRewardedAd(second.Add, "Merge");
        Assert.Equal(6, adverts.LastLevel);
        Assert.Equal("Merge", adverts.LastPlacement);

        adverts.Reward();

        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
        Assert.Equal(1, watched);
        Assert.False(AdService.Instance.HasPendingReward);
        Assert.Contains(game.Capture.Entries, e => e.Message == "Rewarded ad complete");
    }

    [Fact]
    public void A_failed_advert_grants_nothing()
    {
        AdvertisementManager.Source = adverts;
        adverts.Ready = true;
        var granted = new List<bool>();
        AdService.Instance.ShowRewardedAd(granted.Add, "AddPad");
        adverts.Fail();
        Assert.Empty(granted);
        Assert.Equal(0, watched);
    }

    private sealed class FakeAdverts : IRewardedAdvertSource
    {
        private Action? rewarded;
        private Action? failed;

        public bool Ready { get; set; }
        public int Shown { get; private set; }
        public int LastLevel { get; private set; }
        public string? LastPlacement { get; private set; }

        public bool IsRewardedAdReady => Ready;

        public void ShowRewardedAd(Action? onStarted, Action? onFinished, Action? onFailed, Action? onRewarded, int levelNumber, string videoName)
        {
            Shown++;
            LastLevel = levelNumber;
            LastPlacement = videoName;
            rewarded = onRewarded;
            failed = onFailed;
        }

        public void Reward() => rewarded?.Invoke();

        public void Fail() => failed?.Invoke();
    }
}
