using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The WINDOW screen, opened from the settings: "Mute when in the background" and "Keep running in the background",
/// both stored settings the window reads every frame, so a change holds at once.
/// </summary>
public sealed class WindowSettingsModal : BasicModal
{
    public const string TemplateName = "WindowSettingsModal";
    public const string MuteText = "Mute when in the background";
    public const string RunText = "Keep running in the background";

    public ToggleSwitch? muteToggle;
    public ToggleSwitch? runToggle;
    public Button? closeButton;

    public static WindowSettingsModal? Open() => AlertManager.Instance.ShowModal<WindowSettingsModal>(TemplateName);

    public override void Show()
    {
        if (willDismiss) return;
        base.Show();
        Redraw();
    }

    private void Redraw()
    {
        SettingsModal.Set(muteToggle, BackgroundPolicy.MutesInBackground(Runtime.Settings));
        SettingsModal.Set(runToggle, BackgroundPolicy.RunsInBackground(Runtime.Settings));
    }

    protected override void OnCreated()
    {
        Redraw();
        if (muteToggle != null)
        {
            muteToggle.onValueChange = on =>
            {
                BackgroundPolicy.SetMutesInBackground(Runtime.Settings, on);
                SettingsModal.Show(muteToggle, on);
            };
        }
        if (runToggle != null)
        {
            runToggle.onValueChange = on =>
            {
                BackgroundPolicy.SetRunsInBackground(Runtime.Settings, on);
                SettingsModal.Show(runToggle, on);
            };
        }
        if (closeButton != null) closeButton.OnClick += Hide;
    }
}
