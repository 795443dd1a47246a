using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>
/// One element to draw, in drawing order, as built by <see cref="UiSystem.BuildDrawList"/>. The host
/// reads the element's own settings (sprite, fill, corner radius, text layout) from <see cref="Graphic"/>
/// and its geometry and final colour from here.
/// </summary>
public readonly struct UiDrawCommand
{
    internal UiDrawCommand(UiGraphic graphic, TextLayout? text, Matrix3x2 transform, Rect rect, Color4 color, float opacity, bool clipped, Rect clip, int sortingOrder,
        float dissolve = 1f, float grayscale = 0f, Color4 edgeColor = default)
    {
        Graphic = graphic;
        Text = text;
        Transform = transform;
        Rect = rect;
        Color = color;
        Opacity = opacity;
        Clipped = clipped;
        Clip = clip;
        SortingOrder = sortingOrder;
        Dissolve = dissolve;
        Grayscale = grayscale;
        EdgeColor = edgeColor;
    }

    /// <summary>The element: an <see cref="UI.Image"/> or a <see cref="UI.Label"/>.</summary>
    public UiGraphic Graphic { get; }

    /// <summary>The element as an image, or null.</summary>
    public Image? Image => Graphic as Image;

    /// <summary>The element as a label, or null.</summary>
    public Label? Label => Graphic as Label;

    /// <summary>For a label: its layout for this frame's rectangle (use it rather than <see cref="Label.Layout"/>, which lays out again on demand).</summary>
    public TextLayout? Text { get; }

    /// <summary>Maps <see cref="Rect"/> (and a label's piece boxes) to canvas space (origin bottom left, y up).</summary>
    public Matrix3x2 Transform { get; }

    /// <summary>The element's rectangle in its local space.</summary>
    public Rect Rect { get; }

    /// <summary>The graphic colour × its state tint, with alpha × the combined group opacity.</summary>
    public Color4 Color { get; }

    /// <summary>The combined opacity of the groups above, for colours of the element other than <see cref="Color"/> (outline, tag colours).</summary>
    public float Opacity { get; }

    /// <summary>True when <see cref="Clip"/> limits drawing.</summary>
    public bool Clipped { get; }

    /// <summary>Canvas-space rectangle outside which nothing of this element may be drawn, when <see cref="Clipped"/>.</summary>
    public Rect Clip { get; }

    /// <summary>The sorting order of the layer the element belongs to.</summary>
    public int SortingOrder { get; }

    /// <summary>How much of the element a <see cref="UiEffect"/> above it reveals, 0…1 (1 when there is none).</summary>
    public float Dissolve { get; }

    /// <summary>How grey a <see cref="UiEffect"/> above it draws the element, 0…1 (0 when there is none).</summary>
    public float Grayscale { get; }

    /// <summary>The dissolve's edge colour.</summary>
    public Color4 EdgeColor { get; }

    /// <summary>The element is drawn with an effect: partly dissolved or greyed.</summary>
    public bool HasEffect => Dissolve < 1f || Grayscale > 0f;
}
