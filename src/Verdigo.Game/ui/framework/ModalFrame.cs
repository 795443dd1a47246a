using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>The common build of a dialog: a full-screen dimming backdrop that takes every press, and a rounded panel.</summary>
internal static class ModalFrame
{
    public static readonly Color4 PanelColor = new(0.11f, 0.12f, 0.26f, 1f);
    public static readonly Color4 PanelEdge = new(0.45f, 0.5f, 0.95f, 0.55f);

    /// <summary>Builds the frame under <paramref name="parent"/> and wires it to <paramref name="modal"/>; returns the panel.</summary>
    public static SceneObject Build(SceneObject root, BasicModal modal, Vector2 panelSize, ModalAppearType appear)
    {
        if (root.GetComponent<UiRect>() == null) root.AddComponent<UiRect>().Stretch();
        var backdrop = UiBuild.Fill(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = UiBuild.Backdrop;
        backdrop.RaycastTarget = true;
        var panel = UiBuild.Panel(root, "Panel", UiBuild.Center, Vector2.Zero, panelSize, PanelColor, 56f);
        panel.RaycastTarget = true;
        panel.OutlineWidth = 5f;
        panel.OutlineColor = PanelEdge;
        panel.ShadowColor = new Color4(0f, 0f, 0f, 0.45f);
        panel.ShadowOffset = new Vector2(0f, -16f);
        modal.backdrop = backdrop;
        modal.modal = panel.Transform;
        modal.fitPanel = panel.SceneObject.GetComponent<UiRect>();
        modal.appearType = appear;
        return panel.SceneObject;
    }

    /// <summary>A title ribbon across the top of a panel.</summary>
    public static Label Title(SceneObject panel, string text, Color4 color)
    {
        var ribbon = UiBuild.Panel(panel, RibbonName, UiBuild.Top, new Vector2(0f, 44f), new Vector2(680f, 110f), color, 55f, UiBuild.Center);
        ribbon.ShadowColor = new Color4(0f, 0f, 0f, 0.35f);
        var label = UiBuild.FillText(ribbon.SceneObject, "Title", 50f);
        label.AutoSize = true;
        label.MinFontSize = 30f;
        label.MaxFontSize = 50f;
        label.Text = text;
        return label;
    }

    /// <summary>A large rounded action button with a caption.</summary>
    public static Button ActionButton(SceneObject panel, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color4 color)
    {
        var button = UiBuild.PanelButton(panel, name, anchor, position, size, color, size.Y / 2f, UiBuild.Center);
        var shine = UiBuild.Panel(button.SceneObject, "Shine", UiBuild.Top, new Vector2(0f, -10f), new Vector2(size.X - 40f, size.Y * 0.36f),
            new Color4(1f, 1f, 1f, 0.18f), size.Y * 0.18f);
        shine.RaycastTarget = false;
        var label = UiBuild.FillText(button.SceneObject, "Caption", size.Y * 0.42f);
        label.Text = caption;
        return button;
    }

    /// <summary>The name of the title ribbon among the panel's children.</summary>
    public const string RibbonName = "Ribbon";

    /// <summary>The name of the close button among the panel's children.</summary>
    public const string CloseName = "Close";

    /// <summary>The close button's centre from the panel's top-right corner: over the corner, standing out of the panel.</summary>
    public static readonly Vector2 CloseOnCorner = new(-10f, -10f);

    /// <summary>The centre when the corner leaves too little room on screen: within the panel's corner.</summary>
    public static readonly Vector2 CloseInCorner = new(-66f, -66f);

    public const float CloseSize = 96f;

    /// <summary>A round close button at the panel's top-right corner.</summary>
    public static Button CloseButton(SceneObject panel)
    {
        var button = UiBuild.PanelButton(panel, CloseName, UiBuild.TopRight, CloseOnCorner, new Vector2(CloseSize, CloseSize),
            new Color4(0.85f, 0.25f, 0.3f, 1f), CloseSize / 2f, UiBuild.Center);
        UiBuild.FillText(button.SceneObject, "X", 56f).Text = "×";
        return button;
    }

    /// <summary>
    /// Puts the close button of <paramref name="panel"/> over its corner, or within the corner when the panel, drawn at
    /// <paramref name="scale"/> inside <paramref name="room"/>, leaves too little room for it to stand out whole.
    /// </summary>
    public static void PlaceCloseButton(UiRect panel, Vector2 room, float scale)
    {
        UiRect? close = null;
        foreach (var child in panel.SceneObject.Children)
            if (child.Name == CloseName) close = child.GetComponent<UiRect>();
        if (close == null) return;
        var rect = panel.ComputeIn(new Rect(0f, 0f, room.X, room.Y));
        var pivot = rect.Min + rect.Size * panel.Pivot;
        var corner = pivot + (rect.Max - pivot) * scale;
        float reach = (CloseOnCorner.X + CloseSize / 2f) * scale;
        bool fits = corner.X + reach <= room.X && corner.Y + reach <= room.Y;
        close.AnchoredPosition = fits ? CloseOnCorner : CloseInCorner;
    }
}
