using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// The small "PAUSED" banner at the top of the screen while the game is held in the background. It lives on the
/// application-wide alert canvas, above every dialog, and takes no presses: a click on the window brings it to the
/// front, which ends the hold. Shown and hidden by the host between frames, so it needs no frame of its own.
/// </summary>
public sealed class PausedBanner : Component
{
    public const string Text = "PAUSED";

    /// <summary>Shows or hides the banner of the running game; nothing happens before the alert canvas exists.</summary>
    public static void Show(bool shown)
    {
        if (AlertManager.HasInstance && AlertManager.Instance.pausedBanner is { } banner) banner.SceneObject.SetActive(shown);
    }

    /// <summary>The banner is up.</summary>
    public static bool IsShown => AlertManager.HasInstance && AlertManager.Instance.pausedBanner is { } banner && banner.SceneObject.ActiveSelf;

    internal static PausedBanner Build(SceneObject parent)
    {
        var obj = parent.Runtime.CreateObject("PausedBanner", parent);
        obj.AddComponent<UiRect>().Place(UiBuild.Top, new Vector2(0f, -330f), new Vector2(360f, 96f), UiBuild.Top);
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        group.Interactable = false;
        var back = UiBuild.Fill(obj, "Back").AddComponent<Image>();
        back.Color = new Color4(0.05f, 0.05f, 0.12f, 0.9f);
        back.CornerRadius = 48f;
        back.OutlineWidth = 4f;
        back.OutlineColor = new Color4(1f, 0.85f, 0.2f, 1f);
        back.RaycastTarget = false;
        var label = UiBuild.FillText(back.SceneObject, "Text", 48f);
        label.Text = Text;
        label.Color = Color4.White;
        obj.SetActive(false);
        return obj.AddComponent<PausedBanner>();
    }
}
