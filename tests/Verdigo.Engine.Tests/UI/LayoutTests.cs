/*
 * Checks how UiRect and UiStack turn anchors, pivots, sizes and transforms into rectangles on a
 * 1080 × 1920 canvas whose origin is the bottom-left corner. Each test builds a small tree under a
 * canvas, sets properties and compares LayoutRect, the rectangle before the element's own
 * transform, or CanvasBounds, the one after the transforms. Most tests read the result without
 * running a frame, so layout has to be up to date when it is asked for.
 */
using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot point lies at anchoredPosition
    /// from the matching point between the anchors. In the sixth case the width is 1080 - 40 = 1040
    /// and the pivot sits at x 540, so the left edge is 540 - 520 = 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle in the 1080 × 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(440, 910, 200, 100) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(200, 100), new Rect(10, 20, 200, 100) },
        { new(1, 1), new(1, 1), new(1, 1), new(-41, 0), new(300, 120), new Rect(739, 1800, 300, 120) },
        { new(0, 1), new(0, 1), new(0.5f, 0.5f), new(100, -100), new(200, 100), new Rect(0, 1770, 200, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1080, 1920) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 50), new(-40, 300), new Rect(20, 50, 1040, 300) },
        { new(0, 0.5f), new(1, 0.5f), new(0, 1), new(0, 0), new(0, 100), new Rect(0, 860, 1080, 100) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pivot_position_and_size_give_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var r = s.Runtime.CreateObject("e", canvas).AddComponent<UiRect>();
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = pivot;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;

        Assert.Equal(expected, r.LayoutRect);
        // Without a scale, rotation or offset the two rectangles are the same.
        Assert.Equal(expected, r.CanvasBounds);
    }

    [Fact]
    public void Children_are_placed_in_their_parents_rectangle()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        // Place without a pivot uses the anchor as the pivot, so a child anchored at (1, 1) has
        // its top-right corner placed.
        var panel = s.Runtime.CreateObject("panel", canvas).AddComponent<UiRect>().Place(new(0.5f, 0.5f), new(100, 0), new(600, 400));
        var child = s.Runtime.CreateObject("close", panel.SceneObject).AddComponent<UiRect>().Place(new(1, 1), new(-10, -10), new(80, 80));
        var stretched = s.Runtime.CreateObject("bg", panel.SceneObject).AddComponent<UiRect>().Stretch(10, 20, 30, 40);

        Assert.Equal(new Rect(340, 760, 600, 400), panel.LayoutRect);
        // The panel's top-right corner is (940, 1160). Ten units in from it and 80 back gives 850
        // and 1070.
        Assert.Equal(new Rect(850, 1070, 80, 80), child.CanvasBounds);
        // The insets are left 10, bottom 20, right 30 and top 40, leaving 600 - 40 by 400 - 60.
        Assert.Equal(new Rect(350, 780, 560, 340), stretched.CanvasBounds);
    }

    [Fact]
    public void Stretch_insets_hold_whatever_the_pivot()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var r = s.Runtime.CreateObject("e", canvas).AddComponent<UiRect>();
        // An off-centre pivot shifts the anchored position that a given set of insets needs, so an
        // error in that conversion would move the rectangle.
        r.Pivot = new Vector2(0.2f, 0.9f);
        r.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Rect(10, 20, 1040, 1860), r.LayoutRect);
    }

    [Fact]
    public void A_root_canvas_covers_the_reference_canvas_whatever_its_own_settings()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        // Neither this 10 × 10 rectangle nor the scale of 3 may have an effect: the stretched
        // child still fills the whole reference canvas.
        canvas.AddComponent<UiRect>().Place(Vector2.Zero, new(50, 50), new(10, 10));
        canvas.Transform.LocalScale = new Vector3(3, 3, 1);
        var full = s.Runtime.CreateObject("bg", canvas).AddComponent<UiRect>().Stretch();
        Assert.Equal(new Rect(0, 0, 1080, 1920), full.CanvasBounds);
    }

    [Fact]
    public void Transform_scale_and_offset_apply_about_the_pivot_and_carry_to_children()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var panel = s.Runtime.CreateObject("panel", canvas).AddComponent<UiRect>().Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 200), new(0.5f, 0f));
        var child = s.Runtime.CreateObject("x", panel.SceneObject).AddComponent<UiRect>().Stretch();

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The pivot is the middle of the bottom edge, at (540, 960). Halving about it keeps y at
        // 960 and moves the left edge from 340 to 440.
        Assert.Equal(new Rect(440, 960, 200, 100), child.CanvasBounds);
        Assert.Equal(new Vector2(540, 960), panel.CanvasPivot);

        // The scale is reset so that the next check sees the offset alone.
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalPosition = new Vector3(0, -1680, 0);
        Assert.Equal(new Rect(340, -720, 400, 200), child.CanvasBounds);
        // The offset moves what is drawn, 960 - 1680 = -720, but leaves the layout rectangle where
        // the anchors put it.
        Assert.Equal(new Rect(340, 960, 400, 200), panel.LayoutRect);
    }

    [Fact]
    public void Rotation_turns_the_bounds_about_the_pivot()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var arrow = s.Runtime.CreateObject("arrow", canvas).AddComponent<UiRect>().Place(new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(0.5f, 0.5f));
        // A quarter turn about the centre (540, 960) swaps width and height, so the bounds start
        // at 540 - 50 and 960 - 100. The comparisons use a tolerance because the rotation leaves
        // rounding errors.
        arrow.Transform.EulerZ = -90;
        var b = arrow.CanvasBounds;
        Assert.Equal(490, b.X, 3);
        Assert.Equal(860, b.Y, 3);
        Assert.Equal(100, b.Width, 3);
        Assert.Equal(200, b.Height, 3);
    }

    [Fact]
    public void Set_width_keeps_the_anchors_and_reaches_the_width()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var r = s.Runtime.CreateObject("e", canvas).AddComponent<UiRect>();
        r.SetAnchors(new(0.25f, 0.5f), new(0.75f, 0.5f));
        // The anchors already span half the canvas, 540 units, so reaching 300 takes a SizeDelta
        // of -240 and not 300.
        r.SetWidth(300);
        r.SetHeight(80);
        Assert.Equal(new Vector2(300, 80), r.Size);
        Assert.Equal(new Vector2(0.25f, 0.5f), r.AnchorMin);
    }

    [Fact]
    public void A_vertical_stack_places_active_children_from_the_top_and_fits_its_height()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var list = s.Runtime.CreateObject("list", canvas).AddComponent<UiRect>().Place(new(0.5f, 1f), Vector2.Zero, new(600, 0));
        var stack = list.SceneObject.AddComponent<UiStack>();
        stack.Spacing = 10;
        stack.PaddingTop = 20;
        stack.PaddingBottom = 30;
        stack.PaddingLeft = 5;
        stack.PaddingRight = 15;
        stack.FitContent = true;
        var rows = new UiRect[3];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = s.Runtime.CreateObject($"row{i}", list.SceneObject).AddComponent<UiRect>();
            rows[i].SizeDelta = new Vector2(50, 100 + i * 10);
        }
        // An inactive row gives up both its height and its spacing, so the third row follows
        // directly after the first.
        rows[1].SceneObject.SetActive(false);

        // The list starts at 540 - 300 = 240 and the left padding adds 5. The rows' own width of
        // 50 is replaced by 600 less both paddings.
        Assert.Equal(new Rect(245, 1920 - 20 - 100, 580, 100), rows[0].CanvasBounds);
        Assert.Equal(new Rect(245, 1920 - 20 - 100 - 10 - 120, 580, 120), rows[2].CanvasBounds);
        Assert.Equal(20 + 100 + 10 + 120 + 30, list.Size.Y);

        // Size already included the fitted height before any frame; after a frame SizeDelta has to
        // hold it as well.
        s.Runtime.Tick();
        Assert.Equal(280, list.SizeDelta.Y);
    }

    [Fact]
    public void A_horizontal_stack_aligns_children_across_its_axis()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var bar = s.Runtime.CreateObject("bar", canvas).AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new(500, 200));
        var stack = bar.SceneObject.AddComponent<UiStack>();
        stack.Direction = StackDirection.Horizontal;
        stack.StretchChildren = false;
        stack.Alignment = StackAlignment.End;
        stack.Spacing = 20;
        var a = s.Runtime.CreateObject("a", bar.SceneObject).AddComponent<UiRect>();
        a.SizeDelta = new Vector2(100, 50);
        var b = s.Runtime.CreateObject("b", bar.SceneObject).AddComponent<UiRect>();
        b.SizeDelta = new Vector2(60, 80);

        // End across a horizontal stack is the bottom edge, so both children sit at y 0 despite
        // their different heights. With stretching off they keep their own sizes, and the second
        // starts at 100 + 20.
        Assert.Equal(new Rect(0, 0, 100, 50), a.CanvasBounds);
        Assert.Equal(new Rect(120, 0, 60, 80), b.CanvasBounds);
    }
}
