using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a direct child with a <see cref="UiRect"/>) inside this object's
/// rectangle, the viewport. Dragging anywhere over the viewport or its children moves the content with the
/// pointer; the wheel moves it by <see cref="ScrollSensitivity"/> × the wheel delta; after a drag the
/// content glides on (<see cref="Inertia"/>) and slows down. Along each scrolling axis the content never leaves the
/// viewport: it is clamped so no gap shows at either end, and content smaller than the viewport sticks to
/// the top (left). An axis that does not scroll is left where the layout puts it.
/// The viewport clips its children while the object is active, also when scrolling is switched off by
/// disabling the component. Movement uses unscaled time, so lists scroll while the game is paused.
/// Main thread only.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;

    /// <summary>The moving child. Null: nothing scrolls.</summary>
    public UiRect? Content { get; set; }

    /// <summary>Scroll up and down (default true).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Scroll left and right (default false).</summary>
    public bool Horizontal { get; set; }

    /// <summary>Keep moving after a drag is released (default true).</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second (default 0.135).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of wheel delta (default 1; the host already scales the wheel).</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Current glide speed in canvas units per second.</summary>
    public Vector2 Velocity => velocity;

    /// <summary>A drag is moving the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>How far the content can move: content size less viewport size, at least 0, per axis.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var v = UiLayout.LayoutRectOf(SceneObject);
            var c = UiLayout.LayoutRectOf(Content.SceneObject);
            return Vector2.Max(Vector2.Zero, c.Size - v.Size);
        }
    }

    /// <summary>
    /// 1 with the top of the content showing, 0 with its bottom showing (1 when nothing can scroll).
    /// Setting moves the content at once (clamped to 0…1) and stops any glide.
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content == null) return 1f;
            var (v, c) = Rects();
            float range = c.Height - v.Height;
            return range <= 0f ? 1f : Math.Clamp(1f - (c.Top - v.Top) / range, 0f, 1f);
        }
        set
        {
            if (Content == null || float.IsNaN(value)) return;
            var (v, c) = Rects();
            float range = MathF.Max(0f, c.Height - v.Height);
            float desiredTop = v.Top + (1f - Math.Clamp(value, 0f, 1f)) * range;
            Content.AnchoredPosition += new Vector2(0f, desiredTop - c.Top);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// 0 with the left of the content showing, 1 with its right showing (0 when nothing can scroll).
    /// Setting moves the content at once (clamped to 0…1) and stops any glide.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content == null) return 0f;
            var (v, c) = Rects();
            float range = c.Width - v.Width;
            return range <= 0f ? 0f : Math.Clamp((v.X - c.X) / range, 0f, 1f);
        }
        set
        {
            if (Content == null || float.IsNaN(value)) return;
            var (v, c) = Rects();
            float range = MathF.Max(0f, c.Width - v.Width);
            float desiredX = v.X - Math.Clamp(value, 0f, 1f) * range;
            Content.AnchoredPosition += new Vector2(desiredX - c.X, 0f);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Shows the top (and left) of the content and stops the glide.</summary>
    public void ScrollToTop()
    {
        VerticalNormalizedPosition = 1f;
        HorizontalNormalizedPosition = 0f;
    }

    /// <summary>
    /// The <see cref="VerticalNormalizedPosition"/> that brings <paramref name="item"/> (a descendant of the
    /// content) fully into view with the least movement: the current position if it already shows, else its
    /// top at the viewport's top or its bottom at the viewport's bottom. Tween towards it for a smooth scroll.
    /// </summary>
    public float VerticalPositionToShow(UiRect item)
    {
        float current = VerticalNormalizedPosition;
        if (Content == null) return current;
        var v = CanvasBounds(SceneObject);
        var c = CanvasBounds(Content.SceneObject);
        var b = item.CanvasBounds;
        float range = c.Height - v.Height;
        if (range <= 0f) return 1f;
        if (b.Top <= v.Top + 0.01f && b.Y >= v.Y - 0.01f) return current;
        float offset = b.Top > v.Top ? c.Top - b.Top : c.Top - b.Y - v.Height;
        return Math.Clamp(1f - offset / range, 0f, 1f);
    }

    void IBeginDragHandler.HandleBeginDrag(PointerEvent e)
    {
        IsDragging = true;
        velocity = Vector2.Zero;
    }

    void IDragHandler.HandleDrag(PointerEvent e)
    {
        if (Content == null) return;
        var delta = Mask(e.Delta);
        Content.AnchoredPosition += delta;
        ClampNow();
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, delta / dt, MathF.Min(1f, dt * 10f));
    }

    void IEndDragHandler.HandleEndDrag(PointerEvent e)
    {
        IsDragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    void IScrollHandler.HandleScroll(PointerEvent e)
    {
        if (Content == null) return;
        float amount = -e.ScrollDelta * ScrollSensitivity;
        Content.AnchoredPosition += Vertical ? new Vector2(0f, amount) : Horizontal ? new Vector2(amount, 0f) : Vector2.Zero;
        velocity = Vector2.Zero;
        ClampNow();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate()
    {
        if (IsDragging || Content == null || velocity == Vector2.Zero) return;
        if (!Inertia)
        {
            velocity = Vector2.Zero;
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        Content.AnchoredPosition += Mask(velocity * dt);
        ClampNow();
        velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected internal override void OnCreated() => Runtime.UI.TrackLaidOutState(this);

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Runtime.UI.UntrackLaidOutState(this);

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Keeps the content inside the rules for a viewport rectangle; run by the layout pass before the children.</summary>
    internal void Clamp(Rect viewport)
    {
        if (Content == null || Content.IsDestroyed || Content.SceneObject.Parent != SceneObject) return;
        var c = UiLayout.ChildRect(SceneObject, viewport, Content.SceneObject);
        float dy = !Vertical ? 0f : c.Height <= viewport.Height ? viewport.Top - c.Top : ClampAxis(c.Y, c.Top, viewport.Y, viewport.Top);
        float dx = !Horizontal ? 0f : c.Width <= viewport.Width ? viewport.X - c.X : ClampAxis(c.X, c.Right, viewport.X, viewport.Right);
        if (dx == 0f && dy == 0f) return;
        Content.AnchoredPosition += new Vector2(dx, dy);
        if (dx != 0f) velocity.X = 0f;
        if (dy != 0f) velocity.Y = 0f;
    }

    private static float ClampAxis(float cMin, float cMax, float vMin, float vMax)
    {
        if (cMax < vMax) return vMax - cMax;
        if (cMin > vMin) return vMin - cMin;
        return 0f;
    }

    private void ClampNow() => Clamp(UiLayout.LayoutRectOf(SceneObject));

    private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f);

    private (Rect Viewport, Rect Content) Rects()
    {
        var v = UiLayout.LayoutRectOf(SceneObject);
        return (v, UiLayout.ChildRect(SceneObject, v, Content!.SceneObject));
    }

    private static Rect CanvasBounds(SceneObject obj) => UiLayout.LayoutRectOf(obj).TransformBounds(UiLayout.MatrixOf(obj));
}
