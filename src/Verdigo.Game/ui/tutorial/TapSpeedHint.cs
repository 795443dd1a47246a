/*
 * Builds the tap-speed hint under the HUD root, a bubble with an arrow mark and two lines of text,
 * and returns its TapSpeedTutorialView. The view receives the canvas group of the whole hint, and
 * the root is left inactive, so nothing appears until it is activated.
 */
using System.Numerics;
using Verdigo.Board.TapSpeed;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Tutorial;

/// <summary>The layout of the tap-speed hint: a bubble over the lower board that lets every tap through.</summary>
public static class TapSpeedHint
{
    public static TapSpeedTutorialView Build(SceneObject hudRoot)
    {
        var root = Rect(hudRoot, "TapSpeedHint", Bottom, new Vector2(0f, 330f), new Vector2(720f, 150f), Bottom);
        var group = root.AddComponent<CanvasGroup>();
        // The hint asks for fast tapping while it covers part of the board, so the group must not
        // take input: otherwise taps landing on the bubble could be lost to the game.
        group.BlocksInput = false;
        group.Interactable = false;
        var bubble = Panel(root, "Bubble", Center, Vector2.Zero, new Vector2(720f, 150f), new Color4(0.05f, 0.06f, 0.16f, 0.9f), 75f);
        bubble.OutlineWidth = 4f;
        bubble.OutlineColor = Cyan.WithAlpha(0.7f);
        var arrows = Text(bubble.SceneObject, "Arrows", Left, new Vector2(28f, 0f), new Vector2(110f, 120f), 96f, pivot: Left);
        arrows.Text = "»";
        arrows.Color = Cyan;
        var title = Text(bubble.SceneObject, "Title", Left, new Vector2(150f, 24f), new Vector2(540f, 56f), 44f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        title.Text = "TAP FAST TO SPEED UP!";
        var line = Text(bubble.SceneObject, "Line", Left, new Vector2(150f, -32f), new Vector2(540f, 44f), 30f, bold: false, alignment: HorizontalTextAlignment.Left, pivot: Left);
        line.Text = "Keep tapping: the game runs 10% faster";
        line.Color = new Color4(0.85f, 0.9f, 1f, 1f);
        var view = root.AddComponent<TapSpeedTutorialView>();
        view.canvasGroup = group;
        root.SetActive(false);
        return view;
    }
}
