/*
 * Checks when the settings screen offers its privacy button, how its rows are laid out with and
 * without that row, and how the privacy view affects the sound. Each test builds a HudBoard, sets
 * the static region, and only then shows the settings, so that the screen opens under that region.
 * The region and the consent data are static and outlive a board, so Dispose clears both.
 */
using Quillo.CMP;
using Verdigo.Core.Audio;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI.Modals;

public sealed class PrivacyButtonTests : IDisposable
{
    /// <summary>
    /// The test framework calls this after each test case, so a region or consent answer set in one
    /// case cannot decide the next.
    /// </summary>
    public void Dispose()
    {
        RegionIdentifier.region = null;
        CMP.Reset();
    }

    /// <summary>
    /// A code that TryCreate refuses fails the test here, before a missing region could be mistaken
    /// for a result.
    /// </summary>
    private static CountryRegion Region(string code)
    {
        Assert.True(CountryRegion.TryCreate(code, out var region, out _));
        return region!;
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData("US", false)]
    public void The_privacy_button_shows_only_where_the_consent_rules_apply(string code, bool shown)
    {
        using var b = new HudBoard(HudBoard.Save(level: 2));
        RegionIdentifier.region = Region(code);
        var settings = (SettingsModal)b.Hud.settingsModal!;
        settings.Show();
        b.Seconds(0.6);
        Assert.Equal(shown, settings.gdprButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_privacy_button_shows_outside_the_regions_once_the_player_has_made_a_choice()
    {
        // Offline with no locale region the rule answers "US"; a player who consented must still be able to withdraw.
        using var b = new HudBoard(HudBoard.Save(level: 2));
        RegionIdentifier.region = Region("US");
        // The region alone would hide the button, as the "US" row of the test above shows. The
        // recorded answer is what brings it back.
        CMP.TCData = new TCData { IsAlreadyAsked = true, gdprApplies = true };
        var settings = (SettingsModal)b.Hud.settingsModal!;
        settings.Show();
        b.Seconds(0.6);
        Assert.True(settings.gdprButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The sizes are steps of the interface size, where 2 is the largest. "DE" adds the privacy row
    /// and so makes the tallest list.
    /// </summary>
    [Theory]
    [InlineData("DE", 0)]
    [InlineData("DE", 2)]
    [InlineData("US", 2)]
    public void Every_settings_row_lies_inside_the_panel_and_clear_of_the_version(string code, int size)
    {
        using var b = new HudBoard(HudBoard.Save(level: 2));
        RegionIdentifier.region = Region(code);
        Verdigo.Core.State.PlayerPreferences.InterfaceSize = size;
        var settings = (SettingsModal)b.Hud.settingsModal!;
        settings.Show();
        b.Seconds(0.7);
        var panel = settings.fitPanel!.CanvasBounds;
        var version = settings.versionLabel!.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        // The rows are the stats button's siblings. Inactive ones are skipped, so a hidden privacy
        // row is not measured.
        foreach (var row in settings.statsButton!.SceneObject.Parent!.Children.Where(c => c.ActiveSelf))
        {
            var r = row.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
            Assert.True(r.Y >= panel.Y && r.Y + r.Height <= panel.Y + panel.Height, $"{row.Name} {r} leaves the panel {panel}");
            // A row is clear of the version when it lies wholly below it or wholly above it.
            Assert.True(r.Y + r.Height <= version.Y || r.Y >= version.Y + version.Height, $"{row.Name} {r} runs into the version {version}");
        }
    }

    [Theory]
    [InlineData("DE")]
    [InlineData("US")]
    public void The_version_line_sits_right_under_the_last_row_with_or_without_the_privacy_row(string code)
    {
        using var b = new HudBoard(HudBoard.Save(level: 2));
        RegionIdentifier.region = Region(code);
        var settings = (SettingsModal)b.Hud.settingsModal!;
        settings.Show();
        b.Seconds(0.7);
        var version = settings.versionLabel!.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds;
        // Y is the lower edge, so the smallest Y among the visible rows is the bottom of the last
        // one.
        float lastRowBottom = settings.statsButton!.SceneObject.Parent!.Children.Where(c => c.ActiveSelf)
            .Min(c => c.GetComponent<Verdigo.Engine.UI.UiRect>()!.CanvasBounds.Y);
        // With the last row ending at 300 and a version line at 250 that is 30 high, the gap is
        // 20. An overlap makes it negative and fails the range, as does a hole of more than 60.
        float gap = lastRowBottom - (version.Y + version.Height);
        Assert.InRange(gap, 0f, 60f);
    }

    [Fact]
    public void Opening_the_privacy_settings_pauses_the_sound_and_any_consent_answer_resumes_it()
    {
        using var b = new HudBoard(HudBoard.Save(level: 2));
        RegionIdentifier.region = Region("FR");
        // The consent views are registered before the button is tapped, so that the tap has a view
        // to open.
        ConsentViews.Register(b.Runtime);
        var settings = (SettingsModal)b.Hud.settingsModal!;
        settings.Show();
        b.Seconds(0.6);
        b.Tap(settings.gdprButton!);
        b.Seconds(0.6);
        // The view sits on a canvas of its own choosing, so all canvases are searched; those
        // without the view give null and are passed over.
        var view = b.Runtime.UI.Canvases.Select(c => c.SceneObject.GetComponent<PrivacySettingsView>()).FirstOrDefault(v => v != null);
        Assert.NotNull(view);
        Assert.True(AudioManager.Instance.EffectSource.Mute);
        view!.Close();
        // The sound is back as soon as Close returns, with no Tick in between.
        Assert.False(AudioManager.Instance.EffectSource.Mute);
    }
}
