using System.Numerics;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Application-wide: the short floating text popup, the dialogs opened from templates by name (created under this
/// object, so they draw in its layer above every screen) and the scene-change blackout. Main thread only.
/// </summary>
public sealed class AlertManager : Singleton<AlertManager>
{
    /// <summary>Sorting order of the dialogs' layer, above every screen.</summary>
    public const int SortingOrder = 100;

    public const float PopupRise = 10f;
    public const float PopupRiseDuration = 1.5f;
    public const float PopupFadeDelay = 1.1f;
    public const float PopupFadeDuration = 0.25f;

    public CanvasGroup textPopupGroup = null!;

    /// <summary>The "PAUSED" banner shown while the game is held in the background.</summary>
    public PausedBanner? pausedBanner;
    public Label popupLabel = null!;
    public BlackoutTransition blackoutTransition = null!;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDestroyed) return;
        Build();
    }

    /// <summary>The floating text is on screen.</summary>
    public bool TextPopupShowing => Runtime.Tweens.IsTweening(textPopupGroup);

    /// <summary>
    /// A short message at a canvas point (bottom-left origin): readable for about 1.1 s, gone after 1.35 s.
    /// Requests while one is still showing are dropped.
    /// </summary>
    public void ShowTextPopup(string text, Vector2 position)
    {
        var tweens = Runtime.Tweens;
        if (tweens.IsTweening(textPopupGroup)) return;
        var popup = textPopupGroup.Transform;
        popupLabel.Text = text;
        position /= Runtime.UI.ScaleOf(SceneObject);
        popup.LocalPosition = new Vector3(position.X, position.Y, 0f);
        textPopupGroup.Alpha = 1f;
        tweens.Kill(popup);
        tweens.Kill(textPopupGroup);
        popup.LocalMoveYTo(position.Y + PopupRise, PopupRiseDuration).SetEase(Ease.Linear);
        tweens.To(textPopupGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, PopupFadeDuration).SetDelay(PopupFadeDelay);
    }

    /// <summary>
    /// Creates a new instance of the dialog template <paramref name="path"/> under this object, shows it and returns
    /// it so the caller can fill it. The dialog is destroyed, without its callbacks, when the scene that was active
    /// when it opened unloads. A missing template, or one without a T, logs a warning and returns null.
    /// </summary>
    public T? ShowModal<T>(string path) where T : BasicModal
    {
        var obj = Runtime.Templates.Instantiate(path, SceneObject);
        if (obj == null) return null;
        var modal = obj.GetComponent<T>();
        if (modal == null)
        {
            Log.Warning($"Template '{path}' has no {typeof(T).Name}.");
            obj.Destroy();
            return null;
        }
        // A dialog belongs to the scene it was opened in: its callbacks reach into that scene's objects, so it
        // closes when the scene unloads instead of outliving them.
        Runtime.Scenes.ActiveScene.UnloadToken.Register(static o => ((SceneObject)o!).Destroy(), obj);
        modal.Show();
        // The popup and the blackout stay above every dialog.
        textPopupGroup.SceneObject.SetAsLastSibling();
        blackoutTransition.SceneObject.SetAsLastSibling();
        return modal;
    }

    private void Build()
    {
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.FollowsInterfaceScale = true;

        var popup = SceneObject.Runtime.CreateObject("TextPopup", SceneObject);
        popup.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(900f, 110f), UiBuild.Center);
        textPopupGroup = popup.AddComponent<CanvasGroup>();
        textPopupGroup.BlocksInput = false;
        textPopupGroup.Interactable = false;
        textPopupGroup.Alpha = 0f;
        var back = UiBuild.Fill(popup, "Back").AddComponent<Image>();
        // Opaque, ringed and lifted off the board: a message over moving balls must read at a glance.
        back.Color = new Color4(0.09f, 0.1f, 0.22f, 1f);
        back.CornerRadius = 55f;
        back.OutlineWidth = 5f;
        back.OutlineColor = UiBuild.Gold.WithAlpha(0.85f);
        back.ShadowColor = new Color4(0f, 0f, 0f, 0.5f);
        back.ShadowOffset = new Vector2(0f, -10f);
        back.RaycastTarget = false;
        popupLabel = UiBuild.FillText(back.SceneObject, "Text", 44f);
        popupLabel.Color = Color4.White;

        pausedBanner = PausedBanner.Build(SceneObject);

        var black = UiBuild.Fill(SceneObject, "Blackout");
        var image = black.AddComponent<Image>();
        image.Color = Color4.Black.WithAlpha(0f);
        image.RaycastTarget = false;
        blackoutTransition = black.AddComponent<BlackoutTransition>();
        blackoutTransition.image = image;
    }
}
