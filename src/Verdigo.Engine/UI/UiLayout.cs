using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>
/// The layout rules as functions of the current settings, shared by the per-frame pass and the
/// on-demand getters so both always agree.
/// </summary>
internal static class UiLayout
{
    public static Rect CanvasRect => new(0f, 0f, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    /// <summary>
    /// An enabled canvas with no canvas above it: it covers the reference canvas. A canvas under a disabled
    /// one is not a root, so hiding a canvas hides the canvases nested in it too.
    /// </summary>
    public static bool IsRootCanvas(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas == null || !canvas.Enabled) return false;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() != null) return false;
        }
        return true;
    }

    /// <summary>
    /// How much larger a root canvas is drawn: the interface scale when the canvas follows it, else 1. A scaled root
    /// is laid out on a canvas that much smaller, so what is anchored to an edge stays on screen.
    /// </summary>
    public static float RootScale(SceneObject root) =>
        root.GetComponent<Canvas>() is { FollowsInterfaceScale: true } ? Math.Clamp(root.Runtime.UI.InterfaceScale, 1f, UiSystem.MaxInterfaceScale) : 1f;

    public static Rect RootRect(SceneObject root)
    {
        float s = RootScale(root);
        return new Rect(0f, 0f, UiSystem.ReferenceWidth / s, UiSystem.ReferenceHeight / s);
    }

    public static Matrix3x2 RootMatrix(SceneObject root)
    {
        float s = RootScale(root);
        return s == 1f ? Matrix3x2.Identity : Matrix3x2.CreateScale(s);
    }

    public static Rect ParentRectOf(SceneObject obj) => obj.Parent == null || IsRootCanvas(obj) ? CanvasRect : LayoutRectOf(obj.Parent);

    public static Rect LayoutRectOf(SceneObject obj)
    {
        if (IsRootCanvas(obj)) return RootRect(obj);
        if (obj.Parent == null) return CanvasRect;
        return ChildRect(obj.Parent, LayoutRectOf(obj.Parent), obj);
    }

    /// <summary>The layout rectangle of <paramref name="child"/> inside its parent's rectangle.</summary>
    public static Rect ChildRect(SceneObject parent, Rect parentRect, SceneObject child)
    {
        var rect = child.GetComponent<UiRect>();
        if (rect == null) return parentRect;
        child.GetComponent<UiStack>()?.ApplyFit();
        var stack = parent.GetComponent<UiStack>();
        if (stack != null && stack.IsLaying && child.ActiveSelf) return stack.PlaceOne(parentRect, child, rect);
        return rect.ComputeIn(parentRect);
    }

    public static Matrix3x2 MatrixOf(SceneObject obj)
    {
        if (IsRootCanvas(obj)) return RootMatrix(obj);
        var local = LocalMatrix(obj.Transform, obj.GetComponent<UiRect>(), LayoutRectOf(obj));
        return obj.Parent == null ? local : local * MatrixOf(obj.Parent);
    }

    /// <summary>The object's transform about its pivot: scale, then rotation, then the offset.</summary>
    public static Matrix3x2 LocalMatrix(Transform t, UiRect? rect, Rect layout)
    {
        var pos = t.LocalPosition;
        var scale = t.LocalScale;
        var q = t.LocalRotation;
        bool rotated = q.Z != 0f && q != System.Numerics.Quaternion.Identity;
        if (pos.X == 0f && pos.Y == 0f && scale.X == 1f && scale.Y == 1f && !rotated) return Matrix3x2.Identity;
        var pivot = layout.Min + (rect?.Pivot ?? new Vector2(0.5f, 0.5f)) * layout.Size;
        var m = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotated) m *= Matrix3x2.CreateRotation(t.EulerZ * MathF.PI / 180f);
        return m * Matrix3x2.CreateTranslation(pivot.X + pos.X, pivot.Y + pos.Y);
    }
}
