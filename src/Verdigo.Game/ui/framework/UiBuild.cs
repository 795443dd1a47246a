using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Small builders for the screens made in code: rectangles, panels, texts and buttons on the 1080 × 1920
/// reference canvas, with the game's colours. Positions follow <see cref="UiRect.Place"/>.
/// </summary>
internal static class UiBuild
{
    public static readonly Color4 PanelColor = new(0.06f, 0.07f, 0.16f, 0.88f);
    public static readonly Color4 PanelLight = new(0.16f, 0.18f, 0.34f, 1f);
    public static readonly Color4 TextShadow = new(0f, 0f, 0f, 0.55f);
    public static readonly Color4 Gold = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Color4 Cyan = new(0.55f, 0.9f, 1f, 1f);
    public static readonly Color4 Violet = new(0.78f, 0.6f, 1f, 1f);
    public static readonly Color4 Green = new(0.2f, 0.8f, 0.42f, 1f);
    public static readonly Color4 Backdrop = new(0f, 0f, 0.03f, 0f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>An object with a rectangle that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    /// <summary>An object with a fixed-size rectangle; the pivot defaults to the anchor.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, position, size, pivot);
        return obj;
    }

    // A shade over the view's foot with a small "MORE" tab, above the rows and taking no presses.
    private static void ScrollMark(SceneObject view, ScrollView scroll)
    {
        var shade = Panel(view, "More", Bottom, Vector2.Zero, new Vector2(0f, 56f), new Color4(0.02f, 0.03f, 0.1f, 0.55f), 0f, Bottom);
        var rect = shade.SceneObject.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(0f, 56f);
        var tab = Panel(shade.SceneObject, "Tab", Center, Vector2.Zero, new Vector2(180f, 44f), new Color4(0.12f, 0.14f, 0.3f, 0.96f), 22f, Center);
        tab.OutlineWidth = 3f;
        tab.OutlineColor = new Color4(1f, 1f, 1f, 0.6f);
        var text = FillText(tab.SceneObject, "Text", 26f);
        text.Text = "MORE";
        text.RaycastTarget = false;
        var hint = view.AddComponent<ScrollHint>();
        hint.scroll = scroll;
        hint.mark = shade.SceneObject;
        shade.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A vertical scrolling list: a masked view that takes drags anywhere in it (a clear hit area) and its content, a
    /// stack <paramref name="contentWidth"/> wide that grows with its rows. Returns the content, where rows go.
    /// </summary>
    public static SceneObject ScrollList(SceneObject parent, Vector2 position, Vector2 size, float contentWidth, float spacing, out ScrollView scroll, float paddingTop = 8f)
    {
        var view = Rect(parent, "Scroll", Top, position, size, Top);
        var hit = view.AddComponent<Image>();
        hit.Color = Color4.Clear;
        hit.RaycastTarget = true;
        view.AddComponent<RectMask>();
        scroll = view.AddComponent<ScrollView>();
        var content = Rect(view, "Content", Top, Vector2.Zero, new Vector2(contentWidth, 10f), Top);
        var stack = content.AddComponent<UiStack>();
        stack.Spacing = spacing;
        stack.FitContent = true;
        stack.PaddingTop = paddingTop;
        stack.PaddingBottom = 24f;
        scroll.Content = content.GetComponent<UiRect>();
        ScrollMark(view, scroll);
        return content;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color4 color, float radius, Vector2? pivot = null)
    {
        var image = Rect(parent, name, anchor, position, size, pivot).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var image = Rect(parent, name, anchor, position, new Vector2(size, size), pivot).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, bool bold = true,
        HorizontalTextAlignment alignment = HorizontalTextAlignment.Center, Vector2? pivot = null)
    {
        var label = Rect(parent, name, anchor, position, size, pivot).AddComponent<Label>();
        Style(label, fontSize, bold, alignment);
        return label;
    }

    /// <summary>
    /// Makes a button take presses or not, and look it: a button that cannot be pressed is drawn grey, since a dimmed
    /// bright green still reads as pressable.
    /// </summary>
    public static void SetEnabled(Button button, bool enabled)
    {
        button.Interactable = enabled;
        var effect = button.SceneObject.GetComponent<UiEffect>() ?? button.SceneObject.AddComponent<UiEffect>();
        effect.Grayscale = enabled ? 0f : 0.85f;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Label FillText(SceneObject parent, string name, float fontSize, bool bold = true)
    {
        var label = Fill(parent, name).AddComponent<Label>();
        Style(label, fontSize, bold, HorizontalTextAlignment.Center);
        return label;
    }

    /// <summary>
    /// Texts whose markup sizes (<c>&lt;size=N&gt;</c>) were written for a canvas <paramref name="scale"/> times
    /// smaller: the base size is <paramref name="fontSize"/> ÷ scale and auto-sizing holds it at the given size, so
    /// every tag grows by the same factor.
    /// </summary>
    public static void ScaleMarkup(Label label, float fontSize, float scale)
    {
        label.FontSize = fontSize / scale;
        label.MinFontSize = fontSize;
        label.MaxFontSize = fontSize;
        label.AutoSize = true;
        label.Wrap = false;
    }

    /// <summary>A pressable rounded panel with a drop shadow and press feedback.</summary>
    public static Button PanelButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color4 color, float radius, Vector2? pivot = null)
    {
        var image = Panel(parent, name, anchor, position, size, color, radius, pivot);
        image.RaycastTarget = true;
        image.ShadowColor = new Color4(0f, 0f, 0f, 0.35f);
        image.ShadowOffset = new Vector2(0f, -8f);
        var button = image.SceneObject.AddComponent<Button>();
        button.DisabledColor = new Color4(0.6f, 0.6f, 0.65f, 1f);
        image.SceneObject.AddComponent<ButtonTweener>();
        return button;
    }

    private static void Style(Label label, float fontSize, bool bold, HorizontalTextAlignment alignment)
    {
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Alignment = alignment;
        label.ShadowColor = TextShadow;
        label.ShadowOffset = new Vector2(0f, -Math.Max(2f, fontSize * 0.06f));
    }
}
