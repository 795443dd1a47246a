/*
 * Checks the theme list, the settings switches, the interface size, and that the screens fit the
 * window at each size. Choices are made by tapping or by calling the modal, then read back from
 * GameManager.GameData for the theme and from the runtime's settings for the switches and the
 * size. Layout tests set PlayerPreferences.InterfaceSize first, show a screen, let 0.7 seconds
 * pass and only then read CanvasBounds. Those bounds are compared with a canvas of 1080 by 1920.
 */
using Verdigo.Core.Audio;
using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI.Modals;

public sealed class ThemeAndSettingsTests
{
    private static ThemeSelectModal Themes(HudBoard b) => (ThemeSelectModal)b.Hud.themeSelectModal!;

    private static SettingsModal Settings(HudBoard b) => (SettingsModal)b.Hud.settingsModal!;

    /// <summary>
    /// Single makes a missing theme and a doubled id both fail the test.
    /// </summary>
    private static ThemeSelectItem Item(HudBoard b, string id) => Themes(b).themeItems.Single(i => i.ThemeId == id);

    [Fact]
    public void The_theme_list_holds_pack_n_at_position_n()
    {
        using var b = new HudBoard(HudBoard.Save(level: 2));
        var items = Themes(b).themeItems;
        // A pack's number is also its place in the list, so reordering the items breaks this. The
        // default theme has no number and comes after the four packs.
        for (int n = 0; n < 4; n++) Assert.Equal("themepack_" + n, items[n].ThemeId);
        Assert.Equal("default", items[4].ThemeId);
    }

    [Fact]
    public void Choosing_the_default_theme_sets_minus_one_and_shows_it_selected()
    {
        var save = HudBoard.Save(level: 2);
        save.ActiveTheme = 2;
        using var b = new HudBoard(save);
        var themes = Themes(b);
        themes.Show();
        Assert.True(Item(b, "themepack_2").selectedView!.ActiveSelf);
        b.Seconds(0.6);
        b.Tap(Item(b, "default").actionButton!);
        // The default theme is stored as -1, because 0 is already the first pack.
        Assert.Equal(-1, GameManager.GameData.ActiveTheme);
        Assert.True(Item(b, "default").selectedView!.ActiveSelf);
        // The selected item hides its action button, and the item that lost the selection gets its
        // own back.
        Assert.False(Item(b, "default").actionButton!.SceneObject.ActiveSelf);
        Assert.True(Item(b, "themepack_2").actionButton!.SceneObject.ActiveSelf);
        Assert.Equal("default", b.Hud.themeController!.ThemePack!.id);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pack_zero_is_locked_until_bought_and_unknown_ids_are_ignored(bool bought)
    {
        var save = HudBoard.Save(level: 2);
        if (bought) save.PurchasedItems.Add("themepack_0");
        using var b = new HudBoard(save);
        var themes = Themes(b);
        themes.Show();
        var pack0 = Item(b, "themepack_0");
        Assert.Equal(!bought, pack0.lockedView!.ActiveSelf);
        Assert.Equal(bought, pack0.actionButton!.SceneObject.ActiveSelf);
        // Select is called directly, past the locked view, so the refusal must come from the
        // method itself: unbought, the theme stays at -1.
        themes.Select("themepack_0");
        Assert.Equal(bought ? 0 : -1, GameManager.GameData.ActiveTheme);
        // One id has the right prefix but no number after it, the other has no such prefix. Both
        // must leave the theme as it was.
        themes.Select("themepack_x");
        themes.Select("volcano");
        Assert.Equal(bought ? 0 : -1, GameManager.GameData.ActiveTheme);
    }

    [Fact]
    public void The_settings_show_the_stored_switches_and_the_version_and_change_them()
    {
        using var b = new HudBoard(HudBoard.Save(level: 2));
        // Stored before the screen opens, so the switch has to read the setting and not just show
        // its starting state.
        b.Runtime.Settings.SetInt(AudioManager.VibrationKey, 0);
        var settings = Settings(b);
        b.Tap(b.Hud.settingsButton!);
        b.Seconds(0.6);
        Assert.True(settings.audioToggle!.isOn);
        Assert.False(settings.vibrationToggle!.isOn);
        Assert.False(settings.reduceMotionToggle!.isOn);
        Assert.StartsWith("VERSION 1.", settings.versionLabel!.Text);
        // A plus sign would bring build metadata into the text shown to the player.
        Assert.DoesNotContain("+", settings.versionLabel.Text);

        b.Tap(settings.audioToggle);
        Assert.False(AudioManager.Instance.SfxOn);
        // The fallback is 1, so a key that was never written would fail here; only a stored 0
        // passes.
        Assert.Equal(0, b.Runtime.Settings.GetInt(AudioManager.SfxKey, 1));
        b.Tap(settings.vibrationToggle);
        Assert.True(AudioManager.Instance.Vibration);
        b.Tap(settings.reduceMotionToggle);
        Assert.Equal(1, b.Runtime.Settings.GetInt(PlayerPreferences.ReduceMotionKey));
        Assert.True(PlayerPreferences.ReduceMotion);
        Assert.Equal("ON", settings.reduceMotionToggle.SceneObject.Find("State")!.GetComponent<Verdigo.Engine.UI.Label>()!.Text);
    }

    /// <summary>
    /// The step is an index from 0 to 2, and the scale is what the whole interface is multiplied
    /// by. The setting stores the step, not the scale.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.12f)]
    [InlineData(2, 1.25f)]
    public void The_interface_size_is_stored_and_scales_the_interface(int step, float scale)
    {
        using var b = new HudBoard(HudBoard.Save(level: 2));
        var settings = Settings(b);
        settings.Show();
        b.Seconds(0.6);
        b.Tap(settings.sizeButtons[step]);
        Assert.Equal(step, b.Runtime.Settings.GetInt(PlayerPreferences.InterfaceSizeKey));
        Assert.Equal(scale, b.Runtime.UI.InterfaceScale);
        Assert.True(settings.sizeButtons[step].SceneObject.Find("Tick")!.ActiveSelf);
        // Together with the line before, this proves that the tick moved: the chosen size has it
        // and no other does.
        Assert.Equal(1, settings.sizeButtons.Count(s => s.SceneObject.Find("Tick")!.ActiveSelf));
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(9, 2)]
    public void A_stored_interface_size_out_of_range_reads_as_the_nearest_step(int stored, int step)
    {
        // No main screen is needed here, only a runtime whose settings can be written.
        using var game = new GameTestRuntime(repositoryContent: true, frameSeconds: 0.02);
        game.Runtime.Settings.SetInt(PlayerPreferences.InterfaceSizeKey, stored);
        // Reading brings the value into range: -4 gives 0 and 9 gives 2. Apply must use the
        // corrected step too, as the stored number would lie outside the table of scales.
        Assert.Equal(step, PlayerPreferences.InterfaceSize);
        PlayerPreferences.Apply(game.Runtime);
        Assert.Equal(PlayerPreferences.InterfaceScales[step], game.Runtime.UI.InterfaceScale);
    }

    [Fact]
    public void At_the_largest_size_every_screen_and_the_main_screen_stay_inside_the_window()
    {
        using var b = new HudBoard(HudBoard.Save(level: 4));
        // Step 2 is the largest size, with a scale of 1.25, and so the hardest case for fitting.
        PlayerPreferences.InterfaceSize = 2;
        var screens = new Verdigo.Ui.Framework.BasicModal[] { b.Hud.storeModal!, b.Hud.themeSelectModal!, b.Hud.settingsModal!, b.Hud.upgradeModal! };
        foreach (var screen in screens)
        {
            screen.Show();
            b.Seconds(0.7);
            var panel = screen.fitPanel!.CanvasBounds;
            Assert.InRange(panel.X, 0f, 1080f);
            Assert.InRange(panel.X + panel.Width, 0f, 1080f);
            Assert.InRange(panel.Y, 0f, 1920f);
            Assert.InRange(panel.Y + panel.Height, 0f, 1920f);
            // Each screen is hidden and given time to go before the next is shown, so that no two
            // are open together.
            screen.Hide();
            b.Seconds(0.7);
        }
        foreach (var button in new[] { b.Hud.settingsButton!, b.Hud.storeButton!, b.Hud.mergeButton.button, b.Hud.padButton.button })
        {
            var r = button.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
            Assert.True(r.X >= 0f && r.X + r.Width <= 1080f && r.Y >= 0f && r.Y + r.Height <= 1920f, button.SceneObject.Name);
        }
        // The limit is 110.4. A width of 92 scaled by 1.25 gives 115 and passes, while 1.12 gives
        // about 103 and does not, so the largest scale must really have been applied.
        Assert.True(b.Hud.settingsButton!.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds.Width > 92f * 1.2f);
        // The progress bar keeps clear of the counters on the right.
        var bar = b.Hud.progressFill!.SceneObject.Parent!.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        var counter = b.Hud.diamondPanel!.CanvasBounds;
        // The space between bar and counter must be more than 12 units at the scale of 1.25, which
        // is 15 on the canvas.
        Assert.True(bar.X + bar.Width < counter.X - 12f * 1.25f, $"bar ends at {bar.X + bar.Width}, counter starts at {counter.X}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_screen_close_button_lies_whole_on_screen_and_closes_it(int interfaceSize)
    {
        var save = HudBoard.Save(level: 4, prestige: 3);
        save.HighestLevel = 20;
        using var b = new HudBoard(save);
        PlayerPreferences.InterfaceSize = interfaceSize;
        var screens = new Verdigo.Ui.Framework.BasicModal[]
        {
            b.Hud.storeModal!, b.Hud.themeSelectModal!, b.Hud.settingsModal!, b.Hud.upgradeModal!, b.Hud.labModal!,
        };
        foreach (var screen in screens)
        {
            screen.Show();
            b.Seconds(0.7);
            // Exactly one direct child of the panel may be called "Close"; none or two would
            // throw.
            var close = screen.fitPanel!.SceneObject.Children.Single(c => c.Name == "Close");
            var r = close.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
            string where = $"{screen.SceneObject.Name} at size {interfaceSize}: {r.X}..{r.X + r.Width} x {r.Y}..{r.Y + r.Height}";
            Assert.True(r.X >= 0f && r.X + r.Width <= 1080f && r.Y >= 0f && r.Y + r.Height <= 1920f, where);
            // The width is measured on the canvas after scaling, so the minimum of 88 must hold
            // even at the smallest step.
            Assert.True(r.Width >= 88f, where);
            // The screen is closed by a tap on the button and not by Hide, so a button that is in
            // place but does nothing fails below.
            b.Tap(close.GetComponent<Verdigo.Engine.UI.Button>()!);
            b.Seconds(2);
            Assert.False(screen.IsActive, where);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void At_a_large_interface_the_settings_close_button_stands_over_its_corner_and_the_ribbon_stays_on_screen(int interfaceSize)
    {
        using var b = new HudBoard(HudBoard.Save(level: 4));
        PlayerPreferences.InterfaceSize = interfaceSize;
        var screen = b.Hud.settingsModal!;
        screen.Show();
        b.Seconds(0.7);

        var close = screen.fitPanel!.SceneObject.Children.Single(c => c.Name == Verdigo.Ui.Framework.ModalFrame.CloseName);
        // The position is compared with the frame's own constant, so the button has to stand
        // exactly on its corner at both enlarged sizes.
        Assert.Equal(Verdigo.Ui.Framework.ModalFrame.CloseOnCorner, close.GetComponent<Verdigo.Engine.UI.UiRect>()!.AnchoredPosition);
        var ribbon = screen.fitPanel.SceneObject.Children.Single(c => c.Name == Verdigo.Ui.Framework.ModalFrame.RibbonName).GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        // The canvas counts upwards, so Y plus the height is the ribbon's top, the edge that would
        // leave the screen first.
        Assert.True(ribbon.Y + ribbon.Height <= 1920f, $"ribbon top at {ribbon.Y + ribbon.Height}");
    }
}
