using Verdigo.Core.State;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI;

/// <summary>The WINDOW screen of the settings on the real home scene: its switches show and store the background settings.</summary>
public sealed class WindowSettingsModalTests
{
    [Fact]
    public void The_switches_start_on_and_a_press_turns_each_setting_off()
    {
        using var b = new HudBoard(HudBoard.Save(money: 10, balls: new[] { 0 }));
        var screen = WindowSettingsModal.Open()!;
        b.Seconds(1);
        var settings = b.Runtime.Settings;
        Assert.True(screen.muteToggle!.isOn);
        Assert.True(screen.runToggle!.isOn);

        b.Tap(screen.muteToggle);
        b.Seconds(0.5);
        b.Tap(screen.runToggle);
        b.Seconds(0.5);

        Assert.False(BackgroundPolicy.MutesInBackground(settings));
        Assert.False(BackgroundPolicy.RunsInBackground(settings));
        Assert.True(BackgroundPolicy.Holds(settings, focused: false));
    }
}
