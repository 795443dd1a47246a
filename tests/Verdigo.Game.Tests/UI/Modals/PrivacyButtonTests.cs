using Quillo.CMP;
using Verdigo.Core.Audio;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI.Modals;

public sealed class PrivacyButtonTests : IDisposable
{
    public void Dispose()
    {
        RegionIdentifier.region = null;
        CMP.Reset();
    }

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
        RegionIdentifier.region = Region(code);
        using var b = new HudBoard(HudBoard.Save(level: 2));
        var settings = (SettingsModal)b.Hud.settingsModal!;
        settings.Show();
        b.Seconds(0.6);
        Assert.Equal(shown, settings.gdprButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_privacy_settings_pauses_the_sound_and_any_consent_answer_resumes_it()
    {
        RegionIdentifier.region = Region("FR");
        using var b = new HudBoard(HudBoard.Save(level: 2));
        ConsentViews.Register(b.Runtime);
        var settings = (SettingsModal)b.Hud.settingsModal!;
        settings.Show();
        b.Seconds(0.6);
        b.Tap(settings.gdprButton!);
        b.Seconds(0.6);
        var view = b.Runtime.UI.Canvases.Select(c => c.SceneObject.GetComponent<PrivacySettingsView>()).FirstOrDefault(v => v != null);
        Assert.NotNull(view);
        Assert.True(AudioManager.Instance.EffectSource.Mute);
        view!.Close();
        Assert.False(AudioManager.Instance.EffectSource.Mute);
    }
}
