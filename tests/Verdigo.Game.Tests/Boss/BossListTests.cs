/*
 * Exercises the boss challenge list through its popup, with a manual clock and a save that the
 * test supplies. A typical test sets the clock, calls OpenList with a save from AtLevel, then acts
 * through the popup, BossManager or the clock and reads labels, button states, game data or the
 * saved text. The clock has to be set before OpenList, because opening the list applies a refill
 * that is due. xUnit creates a new instance for each case, so the runtime and the recorded loads
 * start fresh.
 */
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Game.Tests.Boss;

/// <summary>The boss list on its own canvas, with the repository's boss levels, and scenes 3 and 4 that only record their loads.</summary>
public sealed class BossListTests : IDisposable
{
    private const long Midnight = 1_767_225_600; // the manual clock's start, 2026-01-01 00:00 UTC
    private const long Day = 86_400;

    private readonly GameTestRuntime game = new(repositoryContent: true);
    /// <summary>
    /// Scene numbers in the order they were loaded, so an empty list shows that a press started no
    /// fight.
    /// </summary>
    private readonly List<int> loads = new();

    private GameRuntime Runtime => game.Runtime;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The order matters: the save goes in before GameManager.Instance is read, and both scenes are
    /// registered before a battle button could ask for one. The closing tick runs one frame, so
    /// callers read the list after it has updated. Without a save the runtime's own starting state
    /// is used.
    /// </summary>
    private BossChallengesPopup OpenList(GameData? save = null, bool show = true)
    {
        if (save != null) game.UseSave(save);
        _ = GameManager.Instance;
        Runtime.Scenes.Register((int)GameScene.BossFight, "Fight", _ => loads.Add(3));
        Runtime.Scenes.Register((int)GameScene.BossFightIntro, "Intro", _ => loads.Add(4));
        var canvas = Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var popup = BossChallengesView.Build(Runtime, canvas);
        if (show) popup.Show();
        Runtime.Tick();
        return popup;
    }

    /// <summary>
    /// The default reset of 0 lies far before the clock, so opening the list finds a refill due.
    /// That is harmless with full keys, but a test that needs fewer keys to survive must pass a
    /// reset time within the coming day.
    /// </summary>
    private static GameData AtLevel(int highest, int keys = BossManager.MaxKeys, long reset = 0) =>
        new() { Level = highest, HighestLevel = highest, bossLevelsData = new BossLevelsData { OwnedKeys = keys, KeyResetTime = reset } };

    [Fact]
    public void A_new_save_shows_four_keys_no_free_key_button_and_sets_the_refill_to_the_coming_utc_midnight()
    {
        // Seventeen seconds past five in the morning, so a refill time computed as now plus a day
        // would miss the expected midnight.
        game.Clock.SetUnixTime(Midnight + 5 * 3600 + 17);
        var popup = OpenList();

        Assert.Equal("4/4", popup.keysLabel.Text);
        Assert.False(popup.freeKeyButton.SceneObject.ActiveSelf);
        Assert.Equal(Midnight + Day, GameManager.GameData.bossLevelsData.KeyResetTime);
        Assert.Contains("\"KeyResetTime\":" + (Midnight + Day), game.ReadSaveText());
    }

    /// <summary>
    /// Starting from 0 and from 2 keys gives 4 both times, which shows that the refill sets the
    /// count to the maximum and does not add a fixed number.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 4)]
    public void Opening_the_list_after_the_refill_time_gives_back_every_key_and_moves_the_refill_a_day_on(int keys, int expected)
    {
        // One minute after the stored time, on the second day, so the next refill falls at the
        // start of the third.
        game.Clock.SetUnixTime(Midnight + Day + 60);
        var popup = OpenList(AtLevel(4, keys, reset: Midnight + Day));

        Assert.Equal($"{expected}/4", popup.keysLabel.Text);
        Assert.Equal(Midnight + 2 * Day, GameManager.GameData.bossLevelsData.KeyResetTime);
    }

    [Fact]
    public void A_refill_time_left_ten_days_ahead_by_a_clock_set_wrong_refills_the_keys_at_once()
    {
        game.Clock.SetUnixTime(Midnight + 3600);
        // The stored time has not passed, yet the keys come back: a time this far ahead is not
        // waited for. The new one is worked out from the clock, which gives Midnight + Day.
        var popup = OpenList(AtLevel(4, 0, reset: Midnight + 10 * Day));

        Assert.Equal("4/4", popup.keysLabel.Text);
        Assert.Equal(Midnight + Day, GameManager.GameData.bossLevelsData.KeyResetTime);
    }

    [Fact]
    public void Before_the_refill_time_the_keys_stay_and_a_watched_advert_adds_one()
    {
        var popup = OpenList(AtLevel(4, 2, reset: Midnight + Day));
        // The free key costs one skip token, so the button only shows once the player holds one.
        // The tick lets the open list react to the new amount.
        GameManager.Instance.Currencies.SkipIts.Add(1);
        Runtime.Tick();
        Assert.Equal("2/4", popup.keysLabel.Text);
        Assert.True(popup.freeKeyButton.SceneObject.ActiveSelf);

        Assert.True(popup.freeKeyButton.Click());

        Assert.Equal("3/4", popup.keysLabel.Text);
        Assert.Contains("\"OwnedKeys\":3", game.ReadSaveText());
    }

    [Fact]
    public void A_level_is_locked_below_its_idle_level_then_playable_then_completed()
    {
        var popup = OpenList(AtLevel(3));
        var first = popup.bossListItems[0];
        Assert.True(first.lockedView.ActiveSelf);
        Assert.False(first.battleButton.SceneObject.ActiveSelf);
        // Levels are stored from zero and shown from one: the label says 5, and the row opens when
        // HighestLevel reaches 4.
        Assert.Equal("Reach\n<size=24>Level 5", first.unlockLevelLabel.Text);

        GameManager.GameData.HighestLevel = 4;
        // The level was written straight into the save data, so the view is asked to redraw.
        popup.UpdateView();
        Assert.False(first.lockedView.ActiveSelf);
        Assert.True(first.battleButton.SceneObject.ActiveSelf);
        Assert.True(first.battleButton.Clickable);

        BossManager.Instance.CompleteLevel(first.targetLevelConfig.Index);
        popup.UpdateView();
        Assert.True(first.completedView.ActiveSelf);
        Assert.False(first.battleButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_first_fight_goes_through_the_intro_and_every_later_one_straight_to_the_fight()
    {
        var popup = OpenList(AtLevel(40));
        var last = popup.bossListItems[^1];

        Assert.True(last.battleButton.Click());
        // The test gives the scene change two ticks before it reads the recorded loads.
        Runtime.Tick();
        Runtime.Tick();
        Assert.Equal(new[] { 4 }, loads);
        // The scene parameter is the level's index plus one, as text; index 0 is passed as "1"
        // further down.
        Assert.Equal(new[] { (last.targetLevelConfig.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) }, SceneMaster.Params);
        Assert.Equal(1, Runtime.Settings.GetInt(BossManager.IntroShownKey));

        BossManager.Instance.BattleBoss(0);
        Runtime.Tick();
        Runtime.Tick();
        Assert.Equal(new[] { 4, 3 }, loads);
        Assert.Equal(new[] { "1" }, SceneMaster.Params);
        // The fights took one key each, the intro route included: 4 - 2 = 2.
        Assert.Equal(2, GameManager.GameData.bossLevelsData.OwnedKeys);
    }

    [Fact]
    public void The_last_key_spent_disables_every_battle_button_and_says_so()
    {
        // The reset is a day ahead of the clock, so opening the list leaves the single key as it
        // is.
        var popup = OpenList(AtLevel(40, keys: 1, reset: Midnight + Day));
        var item = popup.bossListItems[0];
        Assert.True(item.battleButton.Clickable);

        BossManager.Instance.BattleBoss(0);
        popup.UpdateView();

        Assert.Equal(0, GameManager.GameData.bossLevelsData.OwnedKeys);
        // Rows whose battle button is hidden are left out, since only a visible button has to show
        // that it is disabled.
        Assert.All(popup.bossListItems.Where(i => i.battleButton.SceneObject.ActiveSelf), i => Assert.False(i.battleButton.Clickable));
        Assert.Equal(BossListItem.NoKeyText, item.battleLabel!.Text);
        Assert.False(item.battleButton.Click());
    }

    /// <summary>
    /// Midnight itself maps to the following midnight and not to itself, so a refill made exactly
    /// on time still moves forward by a day. The second case is the last second before the change.
    /// </summary>
    [Theory]
    [InlineData(Midnight, Midnight + Day)]
    [InlineData(Midnight + Day - 1, Midnight + Day)]
    [InlineData(Midnight + 1, Midnight + Day)]
    public void The_next_utc_midnight_is_the_start_of_the_following_day(long now, long expected) =>
        Assert.Equal(expected, BossManager.NextUtcMidnight(now));

    /// <summary>
    /// Read afresh on each use, so it gives the amount after a press and not an earlier copy.
    /// </summary>
    private static int Tokens => GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue;

    [Fact]
    public void Without_keys_or_an_advert_a_row_is_grey_says_no_keys_and_counts_down_to_the_refill()
    {
        game.Clock.SetUnixTime(Midnight + Day - 3 * 3600);
        var popup = OpenList(AtLevel(40, keys: 0, reset: Midnight + Day));
        var item = popup.bossListItems[0];

        Assert.Equal(BossListItem.BattleState.NoKeys, item.State);
        Assert.True(item.battleButton.SceneObject.ActiveSelf);
        Assert.False(item.battleButton.Clickable);
        Assert.NotEqual(item.fightColor, item.battleButton.image.Color);
        Assert.Equal(BossListItem.NoKeyText, item.battleLabel!.Text);
        Assert.Equal("03:00:00", item.costLabel!.Text);
        // Nothing could pay for the free key, so it is not offered.
        Assert.False(popup.freeKeyButton.SceneObject.ActiveSelf);

        // 10,800 seconds less 61 leaves 10,739, which is 2 h 58 min 59 s. The tick alone updates
        // the text, with no call to UpdateView.
        game.Clock.SetUnixTime(Midnight + Day - 3 * 3600 + 61);
        Runtime.Tick();
        Assert.Equal("02:58:59", item.costLabel.Text);

        // The refill time passing while the list is open brings the keys back there and then.
        game.Clock.SetUnixTime(Midnight + Day + 1);
        Runtime.Tick();
        Assert.Equal("4/4", popup.keysLabel.Text);
        Assert.Equal(BossListItem.BattleState.Fight, item.State);
        Assert.Equal(BossListItem.BattleText, item.battleLabel.Text);
        Assert.Equal(BossListItem.KeyCostText, item.costLabel.Text);
        Assert.Empty(loads);
    }

    [Fact]
    public void Without_keys_but_with_a_skip_token_a_row_offers_the_free_key_and_its_press_adds_one_without_a_fight()
    {
        // The refill is still a day away, so the key gained below can only come from the press.
        var popup = OpenList(AtLevel(40, keys: 0, reset: Midnight + Day));
        GameManager.Instance.Currencies.SkipIts.Add(1);
        Runtime.Tick();
        var item = popup.bossListItems[1];
        Assert.Equal(BossListItem.BattleState.FreeKey, item.State);
        Assert.True(popup.freeKeyButton.SceneObject.ActiveSelf);
        Assert.Contains(BossListItem.FreeKeyText, item.battleLabel!.Text, StringComparison.Ordinal);

        // The same battle button buys a key here instead of starting a fight. The key then puts
        // the row into the Fight state, and a further press would be needed to spend it.
        Assert.True(item.battleButton.Click());
        Runtime.Tick();

        Assert.Equal(0, Tokens);
        Assert.Equal("1/4", popup.keysLabel.Text);
        Assert.Equal(BossListItem.BattleState.Fight, item.State);
        Assert.True(item.battleButton.Clickable);
        Assert.Empty(loads);
        Assert.Contains("\"OwnedKeys\":1", game.ReadSaveText());
    }

    /// <summary>
    /// Three days ahead is treated like ten: the stored time is dropped, the keys are filled and
    /// the next refill is the midnight after the clock's time.
    /// </summary>
    [Fact]
    public void A_refill_time_more_than_a_day_ahead_counts_as_due()
    {
        game.Clock.SetUnixTime(Midnight + 3600);
        var popup = OpenList(AtLevel(40, keys: 0, reset: Midnight + 3 * Day));

        Assert.Equal("4/4", popup.keysLabel.Text);
        Assert.Equal(Midnight + Day, GameManager.GameData.bossLevelsData.KeyResetTime);
    }

    /// <summary>
    /// The base reward is 50; 75 is one and a half times that and 150 is three times.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "50")]
    [InlineData(new[] { "diamonds_1" }, "75")]
    [InlineData(new[] { "diamonds_3" }, "150")]
    public void A_row_shows_the_reward_a_win_pays_with_the_players_diamond_multiplier(string[] items, string shown)
    {
        var save = AtLevel(40);
        // Set before OpenList, so the rows are built with the purchases already in the save.
        save.PurchasedItems = items.ToList();
        var popup = OpenList(save);

        Assert.Equal("<sprite=0> " + shown, popup.bossListItems[0].rewardLabel!.Text);
    }

    [Fact]
    public void A_row_writes_the_duration_and_health_as_the_fight_does()
    {
        var popup = OpenList(AtLevel(40));
        var item = popup.bossListItems[1];
        // The label is found by its object name, so renaming "Details" in the view breaks this
        // test.
        var details = item.SceneObject.Find("Details")!.GetComponent<Label>()!.Text;

        Assert.Contains("02:00", details, StringComparison.Ordinal);
        // The health is checked twice: against the formatter the fight uses, and against fixed
        // text, so that a change in the formatter itself also shows.
        Assert.Contains("HP " + Verdigo.BossSystem.BossHealthView.FormatHealth(item.targetLevelConfig.TargetBoss.Health), details, StringComparison.Ordinal);
        Assert.Contains("HP 1,000", details, StringComparison.Ordinal);
    }
}
