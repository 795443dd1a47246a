/*
 * Exercises the GameManager singleton and the static game record against a test runtime. Reading
 * Instance creates the manager when there is none, and the first read of GameData loads the record
 * from the save file, so display settings and saves must be prepared before those reads.
 * HasInstance creates nothing and is therefore asked before Instance where the slot should be
 * empty. DataManager.Load shows what reached the file, as opposed to what is only in memory.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using R3;

namespace Verdigo.Game.Tests.State;

public sealed class GameManagerTests : IDisposable
{
    private const int Home = 2;
    private readonly GameTestRuntime game = new();

    public GameManagerTests()
    {
        game.UseRepositorySettings();
        // Each load of the scene adds a GameManager of its own, so a second load meets the one
        // that survived the first.
        game.Runtime.Scenes.Register(Home, "Home", scene => game.Runtime.CreateObject("GameManager").AddComponent<GameManager>());
    }

    public void Dispose() => game.Dispose();

    private void LoadHome()
    {
        game.Runtime.Scenes.LoadScene(Home);
        game.Runtime.Tick();
    }

    [Theory]
    [InlineData(30, 60)]
    [InlineData(60, 60)]
    [InlineData(75, 75)]
    [InlineData(120, 90)]
    public void CreationKeepsTheScreenOnAndClampsTheFrameRate(int refresh, int expected)
    {
        // Creation reads the refresh rate, so it is set first. The target stays within 60 to 90:
        // 30 is raised to 60, 75 is kept and 120 is lowered to 90.
        game.Display.RefreshRate = refresh;

        var manager = GameManager.Instance;

        Assert.True(game.Display.KeepScreenOn);
        Assert.Equal(expected, game.Display.TargetFrameRate);
        Assert.Equal("GameManager", manager.SceneObject.Name);
        Assert.Null(manager.SceneObject.Scene);
    }

    [Fact]
    public void ReloadingHomeReReadsTheSaveAndTheSurvivorKeepsItsCurrencies()
    {
        LoadHome();
        var first = GameManager.Instance;
        var currencies = first.Currencies;
        GameManager.GameData.Level = 3;
        DataManager.Save();
        GameManager.GameData.Level = 99; // Not saved: lost on reload.

        LoadHome();

        Assert.Same(first, GameManager.Instance);
        // The currencies object outlives the reload, although the record's values are read again
        // from the file.
        Assert.Same(currencies, GameManager.Instance.Currencies);
        Assert.Equal(3, GameManager.GameData.Level);
        Assert.Single(game.Runtime.RootObjects, o => o.Name == "GameManager");
    }

    [Fact]
    public void TheRecordIsLoadedOnFirstReadEvenWithoutAManager()
    {
        game.WriteSaveText("{\"Level\":6}");

        Assert.Equal(6, GameManager.GameData.Level);
        Assert.False(GameManager.HasInstance);
    }

    [Fact]
    public void ResetDataSavesANewDefaultRecord()
    {
        GameManager.GameData.Level = 12;
        DataManager.Save();

        GameManager.ResetData();

        Assert.Equal(0, GameManager.GameData.Level);
        Assert.Equal(0, DataManager.Load().Level);
    }

    [Fact]
    public void AddDiamondsAddsWithoutSaving()
    {
        GameManager.AddDiamonds(new BigValue(25));
        GameManager.AddDiamonds(new BigValue(50));

        Assert.Equal(new BigValue(75), GameManager.GameData.Diamonds);
        // The file still holds no diamonds; a caller that wants them kept has to save.
        Assert.Equal(BigValue.Zero, DataManager.Load().Diamonds);
    }

    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 100, true)]
    [InlineData(0, 0, 101, false)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 1, 0, false)]
    public void GraceLastsOnTheFirstLevelOfTheFirstRunUpToTheGraceScore(int level, int prestige, double total, bool expected)
    {
        var data = GameManager.GameData;
        // Grace needs level 0, prestige level 0 and a total of at most 100: 100 itself still
        // counts, 101 does not.
        data.Level = level;
        data.PrestigeLevel = prestige;
        data.TotalMoney = total;

        Assert.Equal(expected, GameManager.IsOnGrace());
    }

    [Fact]
    public void SkipTokensChangeTheRecordNotifyAndSave()
    {
        var skip = GameManager.Instance.Currencies.SkipIts;
        var seen = new List<int>();
        // Subscribing delivers the current amount at once, hence the leading 0; then 0 + 5 = 5 and
        // 5 - 2 = 3.
        using var sub = skip.Amount.Subscribe(seen.Add);

        skip.Add(5);
        skip.Remove(2);

        Assert.Equal([0, 5, 3], seen);
        Assert.Equal(3, GameManager.GameData.SkipIts);
        Assert.Equal(3, DataManager.Load().SkipIts);
    }

    [Fact]
    public void SkipTokensStartFromTheSavedCount()
    {
        game.UseSave(new GameData { SkipIts = 4 });

        Assert.Equal(4, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
    }

    [Fact]
    public void ANewRuntimeStartsWithAnEmptySlot()
    {
        // Left unsaved, so the restart has nothing to bring back and the level reads 0.
        GameManager.GameData.Level = 8;
        var manager = GameManager.Instance;

        game.Restart();

        Assert.False(GameManager.HasInstance);
        Assert.NotSame(manager, GameManager.Instance);
        Assert.Equal(0, GameManager.GameData.Level);
    }

    [Fact]
    public void TheSingletonSlotEmptiesWhenTheInstanceIsDestroyed()
    {
        var manager = GameManager.Instance;
        manager.SceneObject.Destroy();

        Assert.False(GameManager.HasInstance);
        Assert.NotSame(manager, GameManager.Instance);
    }
}
