/*
 * Tests how ThemeController picks a theme pack from the saved ActiveTheme, and which colours and
 * materials it then supplies or applies. Controller builds the component without loading, so each
 * test can set the save, camera or renderer first and then call LoadTheme. The choice lives in the
 * static GameManager.GameData, while the result is read from ThemePack. Packs, layouts and
 * materials come from the repository content.
 */
using Verdigo.Board.Levels;
using Verdigo.Board.Themes;
using Verdigo.Core.State;
using Verdigo.Engine.Rendering;

namespace Verdigo.Game.Tests.Board.Levels;

public sealed class ThemeControllerTests : IDisposable
{
    private readonly GameTestRuntime t = new(repositoryContent: true);

    public void Dispose() => t.Dispose();

    private ThemeController Controller()
    {
        var obj = t.Runtime.CreateObject("Themes");
        var theme = obj.AddComponent<ThemeController>();
        theme.backgroundRoot = t.Runtime.CreateObject("BackgroundRoot");
        return theme;
    }

    /// <summary>
    /// The rows agree with integer division of the layout number by three: 1 and 2 give entry 0, 3
    /// gives 1 and 45 gives 15. Pad material numbers are one higher than the entry.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(45, 15, 16)]
    [InlineData(1, 0, 1)]
    [InlineData(3, 1, 2)]
    public void LayoutsUseTheirColourEntryAndPadMaterial(int layout, int entry, int padMaterial)
    {
        var theme = Controller();
        theme.LoadTheme();
        Assert.Equal(entry, ThemeController.LevelColorIndex(layout));
        Assert.Same(theme.ThemePack!.levelColors[entry], theme.GetLevelMaterial(layout));
        Assert.Equal(padMaterial, ThemeController.PadMaterialNumber(layout));
        var data = t.Runtime.Content.Load<LevelData>(LevelData.AssetName(layout))!;
        var (_, pad) = theme.GetLevelColors(data, layout);
        Assert.Equal($"Pads_{padMaterial}", pad!.name);
    }

    [Fact]
    public void ALevelWithItsOwnColoursIgnoresTheTheme()
    {
        var theme = Controller();
        theme.LoadTheme();
        var data = t.Runtime.Content.Load<LevelData>(LevelData.AssetName(12))!;
        // Confirms the precondition: layout 12 must carry its own colours, or the checks below
        // would test the theme path instead.
        Assert.True(data.overrideColor);
        var (level, pad) = theme.GetLevelColors(data, 12);
        Assert.Same(data.levelMaterial, level);
        Assert.Same(data.padMaterial, pad);
    }

    [Fact]
    public void AMissingThemeFallsBackToTheDefaultWithoutChangingTheChoice()
    {
        // No pack with number 7 is in the content, so the default is shown while the saved 7 stays
        // as it was.
        GameManager.GameData.ActiveTheme = 7;
        var theme = Controller();
        ThemePackData? applied = null;
        theme.OnThemeUpdate = p => applied = p;
        theme.LoadTheme();
        Assert.Equal(ThemePackData.DefaultId, theme.ThemePack!.id);
        Assert.Same(theme.ThemePack, applied);
        Assert.Equal(7, GameManager.GameData.ActiveTheme);
        Assert.True(theme.ThemesUnlocked);
    }

    [Fact]
    public void PackZeroNeedsItsPurchaseAndOtherwiseResetsTheChoice()
    {
        GameManager.GameData.ActiveTheme = 0;
        var theme = Controller();
        theme.LoadTheme();
        Assert.Equal(ThemePackData.DefaultId, theme.ThemePack!.id);
        Assert.Equal(-1, GameManager.GameData.ActiveTheme);
        // The reset to -1 must also reach the save file, not just the data in memory.
        Assert.Contains("\"ActiveTheme\":-1", t.ReadSaveText());

        GameManager.GameData.PurchasedItems.Add("themepack_0");
        // The failed load above replaced the choice with -1, so it has to be made again after the
        // purchase.
        GameManager.GameData.ActiveTheme = 0;
        theme.LoadTheme();
        Assert.Equal("themepack_0", theme.ThemePack!.id);
        Assert.Equal("TECHNO", theme.ThemePack.name);
    }

    [Theory]
    [InlineData(1, "themepack_1")]
    [InlineData(2, "themepack_2")]
    [InlineData(3, "themepack_3")]
    public void OtherPacksAreOwnedFromTheStart(int activeTheme, string id)
    {
        GameManager.GameData.ActiveTheme = activeTheme;
        var theme = Controller();
        theme.LoadTheme();
        Assert.Equal(id, theme.ThemePack!.id);
        Assert.Same(theme.ThemePack.ballDropMaterial, theme.BallDropMaterial);
    }

    [Fact]
    public void EachLoadShowsOneBackgroundUnderTheRootAndTintsTheCamera()
    {
        // The camera has to exist before LoadTheme, which sets its top colour from the first
        // colour of the pack's gradient.
        var camera = t.Runtime.CreateObject("Camera").AddComponent<WorldCamera>();
        var theme = Controller();
        theme.LoadTheme();
        Assert.Equal(theme.ThemePack!.background.gradient.colors[0], camera.BackgroundTop);
        GameManager.GameData.ActiveTheme = 2;
        theme.LoadTheme();
        // After two loads a single child remains, so the second load must have removed the
        // background of the first.
        Assert.Single(theme.backgroundRoot!.Children);
    }

    /// <summary>
    /// A number is returned just for the themepack_ prefix followed by a non-negative number. An
    /// empty or negative number, or another prefix, gives null.
    /// </summary>
    [Theory]
    [InlineData("themepack_3", 3)]
    [InlineData("themepack_12", 12)]
    [InlineData("default", null)]
    [InlineData("themepack_", null)]
    [InlineData("themepack_-1", null)]
    [InlineData("store_1", null)]
    public void PackNumbersComeFromTheIdOnly(string id, int? expected) => Assert.Equal(expected, ThemePackData.PackNumber(id));

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_ball_drop_takes_the_drop_material_of_the_applied_theme(int activeTheme)
    {
        GameManager.GameData.ActiveTheme = activeTheme;
        var theme = Controller();
        var drop = t.Runtime.CreateObject("BallDrop").AddComponent<ShapeRenderer>();
        // The renderer is assigned before LoadTheme because loading is what copies the drop
        // material to it.
        theme.ballDropRenderer = drop;
        theme.LoadTheme();
        var material = theme.ThemePack!.ballDropMaterial;
        // Rules out a white material, so that the comparison below is made with a distinctive
        // colour.
        Assert.NotEqual(Verdigo.Engine.Color4.White, material.color);
        Assert.Equal(material.color, drop.Color);
        Assert.True(drop.Emission > 0f);
    }
}
