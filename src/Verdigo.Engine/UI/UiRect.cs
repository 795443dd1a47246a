using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed relative to its parent's rectangle (the whole reference canvas
/// for the children of a root <see cref="Canvas"/>). Canvas space has its origin at the bottom-left
/// corner with y pointing up, in units of the 1080 × 1920 reference canvas.
/// <para>
/// Layout: the anchors are fractions of the parent's rectangle (0,0 its bottom left, 1,1 its top right).
/// The size is (anchor span × parent size) + <see cref="SizeDelta"/>; the pivot point (a fraction of
/// this rectangle) sits at <see cref="AnchoredPosition"/> from the anchor reference point, which is the
/// anchors' corners interpolated by the pivot. So with both anchors equal the size is
/// <see cref="SizeDelta"/>, and with anchors 0,0 and 1,1 and a zero size delta the rectangle is the parent's.
/// </para>
/// <para>
/// The scene object's <see cref="Transform"/> applies on top, about the pivot: its local x/y position
/// is an extra offset (tweens slide panels through it), its local x/y scale scales the element and its
/// children, and its rotation about z turns their drawing (hit tests follow the full transform).
/// An object under a canvas without a <see cref="UiRect"/> takes its parent's rectangle.
/// </para>
/// Computed values are worked out on demand from the current settings, so they are correct at any time;
/// a <see cref="UiStack"/> on the parent places this rectangle instead of its anchors. Main thread only.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the element is positioned, scaled and rotated by, as a fraction of its own rectangle. Default centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchor span; equals the size when the anchors coincide. Default (100, 100).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in the parent's space (before this object's transform is applied).</summary>
    public Rect LayoutRect => UiLayout.LayoutRectOf(SceneObject);

    /// <summary>Width and height of <see cref="LayoutRect"/>.</summary>
    public Vector2 Size => LayoutRect.Size;

    /// <summary>Maps this object's local space (where <see cref="LayoutRect"/> lives) to canvas space.</summary>
    public Matrix3x2 LocalToCanvas => UiLayout.MatrixOf(SceneObject);

    /// <summary>Axis-aligned bounds on the canvas after every transform above and on this object.</summary>
    public Rect CanvasBounds => LayoutRect.TransformBounds(LocalToCanvas);

    /// <summary>The pivot point in canvas space.</summary>
    public Vector2 CanvasPivot
    {
        get
        {
            var r = LayoutRect;
            return Vector2.Transform(r.Min + Pivot * r.Size, LocalToCanvas);
        }
    }

    /// <summary>The centre of the rectangle in canvas space.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(LayoutRect.Center, LocalToCanvas);

    /// <summary>True when the canvas point falls inside the transformed rectangle (clipping not considered).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inverse)) return false;
        return LayoutRect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    /// <summary>Sets both anchors.</summary>
    public UiRect SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>
    /// Fills the parent's rectangle less the given insets (canvas units, positive moves the edge inwards).
    /// </summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left - Pivot.X * (left + right), bottom - Pivot.Y * (bottom + top));
        return this;
    }

    /// <summary>
    /// A fixed-size element: both anchors at <paramref name="anchor"/>, the pivot at <paramref name="pivot"/>
    /// (default: the anchor, so an element anchored to a corner is positioned by that corner), the pivot
    /// <paramref name="position"/> away from the anchor, and the given size.
    /// </summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Changes <see cref="SizeDelta"/>.X so the width becomes <paramref name="width"/> under the current anchors and parent.</summary>
    public void SetWidth(float width)
    {
        float parent = UiLayout.ParentRectOf(SceneObject).Width;
        SizeDelta = new Vector2(width - (AnchorMax.X - AnchorMin.X) * parent, SizeDelta.Y);
    }

    /// <summary>Changes <see cref="SizeDelta"/>.Y so the height becomes <paramref name="height"/> under the current anchors and parent.</summary>
    public void SetHeight(float height)
    {
        float parent = UiLayout.ParentRectOf(SceneObject).Height;
        SizeDelta = new Vector2(SizeDelta.X, height - (AnchorMax.Y - AnchorMin.Y) * parent);
    }

    /// <summary>The rectangle these settings give inside a parent rectangle (no stack involved).</summary>
    public Rect ComputeIn(Rect parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var reference = aMin + (aMax - aMin) * Pivot;
        var min = reference + AnchoredPosition - Pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
