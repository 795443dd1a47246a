using System.Numerics;
using System.Reflection;
using Quillo.CMP;
using Verdigo.Board.Away;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The settings: sound effects, vibration, reduced motion, the interface size, the number notation and the earnings of time away, each kept as a stored setting,
/// the play statistics and the game's version. Every switch shows "ON" or "OFF" beside its knob, so its state is not told by colour alone.
/// </summary>
public sealed class SettingsModal : BasicModal
{
    public const float StateOffset = 42f;

    /// <summary>The panel's height on the reference canvas.</summary>
    public const float PanelHeight = 1774f;

    /// <summary>
    /// The height of the screens opened over the settings: the settings are fitted into the room below the main
    /// screen's top bar, so this covers them once the screen is fitted into the whole window with its title.
    /// </summary>
    public const float CoverHeight = 1640f;

    public static readonly Color4 OnColor = new(0.2f, 0.72f, 0.4f, 1f);
    public static readonly Color4 OffColor = new(0.3f, 0.32f, 0.45f, 1f);
    public static readonly Color4 StepColor = new(0.22f, 0.25f, 0.45f, 1f);
    public static readonly Color4 StepSelectedColor = new(0.16f, 0.55f, 0.95f, 1f);

    public ToggleSwitch? audioToggle;
    public ToggleSwitch? vibrationToggle;
    public ToggleSwitch? reduceMotionToggle;

    /// <summary>Cash for the time the game was closed.</summary>
    public ToggleSwitch? offlineToggle;
    public Label? versionLabel;

    /// <summary>The privacy settings button; only shown where the consent rules apply.</summary>
    public Button? gdprButton;

    /// <summary>The interface size steps, smallest first; the chosen one carries a tick.</summary>
    public Button[] sizeButtons = Array.Empty<Button>();

    /// <summary>The number notations, in the order of <see cref="NumberNotation"/>; the chosen one carries a tick.</summary>
    public Button[] notationButtons = Array.Empty<Button>();

    public Button? closeButton;

    /// <summary>Opens the player's play statistics over the settings.</summary>
    public Button? statsButton;

    /// <summary>Opens the SAVE screen (export, import) over the settings.</summary>
    public Button? saveButton;

    /// <summary>Opens what the game does while its window is in the background.</summary>
    public Button? windowButton;

    private bool listening;

    /// <summary>The application's version as players see it: the informational version without build metadata.</summary>
    public static string VersionText
    {
        get
        {
            var assembly = typeof(SettingsModal).Assembly;
            string? info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(info)) info = assembly.GetName().Version?.ToString(3) ?? "";
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
    }

    public override void Show()
    {
        if (willDismiss) return;
        base.Show();
        Redraw();
    }

    /// <summary>Shows the stored values at once, without animation.</summary>
    public void Redraw()
    {
        var audio = AudioManager.Instance;
        Set(audioToggle, audio.SfxOn);
        Set(vibrationToggle, audio.Vibration);
        Set(reduceMotionToggle, PlayerPreferences.ReduceMotion);
        Set(offlineToggle, AwayEarnings.IsEnabled(Runtime.Settings));
        RedrawSizes();
        RedrawNotations();
    }

    public void SetNotation(NumberNotation notation)
    {
        NumberDisplay.Notation = notation;
        RedrawNotations();
    }

    public void SetInterfaceSize(int step)
    {
        PlayerPreferences.InterfaceSize = step;
        RedrawSizes();
        ApplyFit();
    }

    protected override void OnCreated()
    {
        if (versionLabel != null) versionLabel.Text = "VERSION " + VersionText;
        Redraw();
        if (audioToggle != null) audioToggle.onValueChange = on => Show(audioToggle, AudioManager.Instance.ToggleSfx(on));
        if (vibrationToggle != null) vibrationToggle.onValueChange = on => Show(vibrationToggle, AudioManager.Instance.ToggleVibration(on));
        if (reduceMotionToggle != null)
        {
            reduceMotionToggle.onValueChange = on =>
            {
                PlayerPreferences.ReduceMotion = on;
                Show(reduceMotionToggle, on);
            };
        }
        if (offlineToggle != null)
        {
            offlineToggle.onValueChange = on =>
            {
                AwayEarnings.SetEnabled(Runtime.Settings, on);
                Show(offlineToggle, on);
            };
        }
        for (int i = 0; i < sizeButtons.Length; i++)
        {
            int step = i;
            sizeButtons[i].OnClick += () => SetInterfaceSize(step);
        }
        for (int i = 0; i < notationButtons.Length; i++)
        {
            var notation = (NumberNotation)i;
            notationButtons[i].OnClick += () => SetNotation(notation);
        }
        if (closeButton != null) closeButton.OnClick += Hide;
        if (statsButton != null) statsButton.OnClick += static () => PlayStatsModal.Open();
        if (saveButton != null) saveButton.OnClick += static () => SaveModal.Open();
        if (windowButton != null) windowButton.OnClick += static () => WindowSettingsModal.Open();
        if (gdprButton != null)
        {
            // Offered wherever a choice was made, not only while the region answers GDPR: a player who consented
            // must be able to withdraw offline too.
            bool privacy = CMP.OffersPrivacySettings();
            gdprButton.SceneObject.SetActive(privacy);
            gdprButton.OnClick += ShowConsentSettings;
            if (!privacy) ShortenBy(gdprButton.SceneObject);
        }
    }

    /// <summary>The panel gives up the height of a row left out, so no empty band opens above the version line.</summary>
    private void ShortenBy(SceneObject row)
    {
        if (fitPanel == null || row.GetComponent<UiRect>() is not { } rect) return;
        float spacing = row.Parent?.GetComponent<UiStack>()?.Spacing ?? 0f;
        fitPanel.SizeDelta -= new Vector2(0f, rect.SizeDelta.Y + spacing);
    }

    /// <summary>Opens the privacy settings; sound pauses until the consent platform next reports a change.</summary>
    public void ShowConsentSettings()
    {
        if (CMP.OpenSettingsScreen() == null)
        {
            Log.Warning("The privacy settings could not be opened: no view template.");
            return;
        }
        if (!listening)
        {
            CMP.AddEventListener(OnConsentChange);
            listening = true;
        }
        AudioManager.Instance.PauseAudio();
    }

    protected override void OnDestroyed()
    {
        if (listening) CMP.RemoveEventListener(OnConsentChange);
        listening = false;
    }

    private void OnConsentChange(int version, TCData record, bool success)
    {
        if (!IsDestroyed) AudioManager.Instance.ResumeAudio();
    }

    private void RedrawSizes()
    {
        int chosen = PlayerPreferences.InterfaceSize;
        for (int i = 0; i < sizeButtons.Length; i++)
        {
            var button = sizeButtons[i];
            if (button.GetComponent<Image>() is { } image) image.Color = i == chosen ? StepSelectedColor : StepColor;
            button.SceneObject.Find("Tick")?.SetActive(i == chosen);
        }
    }

    private void RedrawNotations() => ShowChosen(notationButtons, (int)NumberDisplay.Notation);

    private static void ShowChosen(Button[] buttons, int chosen)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button.GetComponent<Image>() is { } image) image.Color = i == chosen ? StepSelectedColor : StepColor;
            button.SceneObject.Find("Tick")?.SetActive(i == chosen);
        }
    }

    internal static void Set(ToggleSwitch? toggle, bool value)
    {
        if (toggle == null) return;
        toggle.SetValue(value);
        Show(toggle, value);
    }

    // The track's colour and its ON/OFF word follow the value.
    internal static void Show(ToggleSwitch toggle, bool value)
    {
        if (toggle.GetComponent<Image>() is { } track) track.Color = value ? OnColor : OffColor;
        if (toggle.SceneObject.Find("State")?.GetComponent<Label>() is { } label)
        {
            label.Text = value ? "ON" : "OFF";
            // The word sits on the side the knob leaves free.
            if (label.SceneObject.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { X = value ? -StateOffset : StateOffset };
        }
    }
}
