using Verdigo.Core.Audio;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Store;

/// <summary>The thanks after a theme pack is bought: the pack's name and its picture. Opened by name.</summary>
public sealed class ThemePurchaseSuccessModal : BasicModal
{
    public Label? nameLabel;

    /// <summary>One picture per theme index, all hidden until <see cref="PrepareAndShow"/>.</summary>
    public SceneObject[] themeViews = Array.Empty<SceneObject>();

    public Button? okButton;

    public void PrepareAndShow(int index)
    {
        AudioManager.Instance.PlayAudio("AdsRemoved", AudioChannel.Default);
        AudioManager.Instance.Vibrate(VibrationType.Medium);
        string? name = index switch
        {
            0 => "TECHNO",
            1 => "VOLCANO",
            2 => "DIAMOND",
            _ => null,
        };
        if (name != null && nameLabel != null) nameLabel.Text = name;
        if (index >= 0 && index < themeViews.Length) themeViews[index].SetActive(true);
    }

    protected override void OnCreated()
    {
        if (okButton != null) okButton.OnClick += Hide;
    }
}
