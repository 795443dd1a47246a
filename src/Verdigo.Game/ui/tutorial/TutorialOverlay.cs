using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Tutorial;

/// <summary>The tutorials' overlay: a dimming that takes every press, the light frame under the lifted control, the pulsing ring that points and the instruction.</summary>
internal static class TutorialOverlay
{
    public static readonly Vector2 CursorPivot = new(0.22f, 0.78f);
    public const float CursorSize = 130f;

    /// <summary>The hand's share of the pointer's box.</summary>
    public const float HandShare = 0.9f;
    public const float SpotlightPadding = 14f;
    public const float PointerGap = 6f;

    /// <summary>The instruction's height over the screen's foot while the board is the stage.</summary>
    public const float InstructionHeight = 880f;

    /// <summary>
    /// The instruction's height while an open dialog is the stage: over the dimmed purchase row, below the dialog's
    /// panel, so it covers none of the rows the player reads.
    /// </summary>
    public const float InstructionFootHeight = 110f;

    public static void Build(TutorialController controller)
    {
        var root = controller.SceneObject;
        if (root.GetComponent<UiRect>() == null) root.AddComponent<UiRect>().Stretch();
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.SortingOrder = TutorialController.OverlaySortingOrder;
        controller.backdrop = canvas;

        var content = Fill(root, "TutorialContent");
        var dim = content.AddComponent<Image>();
        dim.Color = new Color4(0f, 0f, 0.03f, 0f);
        dim.RaycastTarget = true;
        controller.tutorialContent = content;
        controller.backdropImage = dim;

        // A light frame under the lifted control, so even a dark button stands out from the dimming around it.
        var spotlight = Panel(content, "Spotlight", BottomLeft, Vector2.Zero, Vector2.Zero, new Color4(1f, 1f, 1f, 0.2f), 40f, BottomLeft);
        spotlight.OutlineWidth = 8f;
        spotlight.OutlineColor = new Color4(1f, 0.92f, 0.4f, 1f);
        controller.spotlight = spotlight.SceneObject.GetComponent<UiRect>();

        var pill = Panel(content, "Instruction", Bottom, new Vector2(0f, InstructionHeight), new Vector2(900f, 130f), new Color4(0.06f, 0.07f, 0.16f, 0.92f), 65f, Center);
        pill.OutlineWidth = 4f;
        pill.OutlineColor = new Color4(1f, 0.84f, 0.25f, 0.8f);
        var label = FillText(pill.SceneObject, "Text", 60f);
        label.Color = Gold;
        label.AutoSize = true;
        label.MinFontSize = 36f;
        label.MaxFontSize = 60f;
        label.Wrap = false;
        controller.infoLabel = label;

        // The pointer's box stays clear: only the hand inside it shows.
        var cursor = Panel(content, "Cursor", BottomLeft, Vector2.Zero, new Vector2(CursorSize, CursorSize), Color4.Clear, 0f, CursorPivot);
        cursor.RaycastTarget = false;
        // The hand is drawn over the lifted control it points at, and never takes a press.
        var ring = cursor.SceneObject.AddComponent<Canvas>();
        ring.OverrideSorting = true;
        ring.SortingOrder = TutorialController.CursorSortingOrder;
        ring.ReceivesInput = false;
        // Its fingertip, turned towards any side, stays inside the box and so off the control.
        var hand = Icon(cursor.SceneObject, "Hand", SpriteNames.Hand, Center, Vector2.Zero, CursorSize * HandShare, Center);
        hand.RaycastTarget = false;
        controller.cursor = cursor.SceneObject.GetComponent<UiRect>();
        controller.pointerHand = hand.SceneObject.GetComponent<UiRect>();
        content.SetActive(false);
    }
}
