using System.Numerics;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Application-wide: the short "−1 skip token" note that rises where the player pressed when a reward was paid with
/// a skip token instead of an advert, so a token never goes unnoticed (prize icons, gifts, the store, the fight). A
/// control that shows its own note (the purchase buttons) asks for quiet while its press runs. Main thread only.
/// </summary>
public sealed class SkipTokenNote : Singleton<SkipTokenNote>
{
    public const string Text = "\u22121 skip token";

    /// <summary>Above the dialogs, so a token spent from a dialog is seen too.</summary>
    public const int SortingOrder = AlertManager.SortingOrder + 1;

    public const float Rise = 70f;
    public const float Duration = 1.4f;
    public const float FadeDelay = 1f;

    /// <summary>How far above the press the note starts, clear of the finger.</summary>
    public const float Lift = 70f;

    public static readonly Vector2 Size = new(320f, 58f);

    /// <summary>Room kept between the note and the screen's sides.</summary>
    public const float Margin = 24f;

    public CanvasGroup group = null!;
    public Label label = null!;

    private int quiet;

    /// <summary>The note is on screen (rising or fading).</summary>
    public bool IsShown => group.Alpha > 0f;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDestroyed) return;
        Build();
    }

    /// <summary>From here until <see cref="EndQuiet"/>, spent tokens show no note here: the caller shows its own.</summary>
    public void BeginQuiet() => quiet++;

    public void EndQuiet() => quiet = Math.Max(0, quiet - 1);

    /// <summary>Shows the note above the last press (canvas units, bottom-left origin), kept on the screen.</summary>
    public void Show()
    {
        if (quiet > 0) return;
        // In this canvas's own units: it is drawn larger on an enlarged interface.
        float scale = Runtime.UI.ScaleOf(SceneObject);
        var at = Runtime.UI.PointerPosition / scale;
        var canvas = UiSystem.ReferenceSize / scale;
        // Kept whole and clear of the screen's sides.
        float halfWidth = Size.X / 2f + Margin;
        float x = Math.Clamp(at.X, halfWidth, MathF.Max(halfWidth, canvas.X - halfWidth));
        float y = Math.Clamp(at.Y + Lift, Size.Y, MathF.Max(Size.Y, canvas.Y - Size.Y - Rise));
        var tweens = Runtime.Tweens;
        var note = group.Transform;
        tweens.Kill(note);
        tweens.Kill(group);
        note.LocalPosition = new Vector3(x, y, 0f);
        group.Alpha = 1f;
        note.LocalMoveYTo(y + Rise, Duration).SetEase(Ease.OutSine);
        tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, Duration - FadeDelay).SetDelay(FadeDelay);
    }

    private void Build()
    {
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.FollowsInterfaceScale = true;
        var note = Runtime.CreateObject("SkipTokenNote", SceneObject);
        note.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, Size, UiBuild.Center);
        group = note.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        group.Interactable = false;
        group.Alpha = 0f;
        var back = UiBuild.Fill(note, "Back").AddComponent<Image>();
        back.Color = new Color4(0.05f, 0.05f, 0.12f, 0.88f);
        back.CornerRadius = Size.Y / 2f;
        back.RaycastTarget = false;
        label = UiBuild.FillText(back.SceneObject, "Text", 32f);
        label.Color = Color4.White;
        label.Text = Text;
    }
}
