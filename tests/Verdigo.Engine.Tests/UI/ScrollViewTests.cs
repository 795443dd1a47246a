/*
 * Checks how a ScrollView moves its content by dragging, gliding, the wheel and the normalized
 * position, and keeps it within the viewport. MakeList builds a list of 200-high rows whose stack
 * fits the content height; with ten rows the content can move 2000 - 800 = 1200 units.
 * AnchoredPosition.Y is 0 at the top and grows as the list scrolls down, while the normalized
 * position runs the other way, from 1 at the top to 0 at the end. Tests move the content through
 * the view, the pointer or directly, and then compare these values.
 */
using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

public class ScrollViewTests
{
    private static readonly Vector2 ViewCenter = new(540, 960);

    /// <summary>A 600 × 800 viewport centred on the canvas with a 2000-high content of ten 200-high rows.</summary>
    private static (ScrollView View, UiRect Content, UiRect[] Rows) MakeList(UiScene s, int rows = 10)
    {
        var canvas = s.Canvas("c");
        var viewport = s.Element(canvas, "viewport", ViewCenter, new Vector2(600, 800));
        viewport.AddComponent<Image>();
        var view = viewport.AddComponent<ScrollView>();
        var content = s.Runtime.CreateObject("content", viewport).AddComponent<UiRect>();
        // Anchored and pivoted at the viewport's top edge, so the content grows downwards as rows
        // are added and y 0 means scrolled to the top.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var stack = content.SceneObject.AddComponent<UiStack>();
        // The content's height comes from the stack and not from SizeDelta, which starts at zero.
        stack.FitContent = true;
        var list = new UiRect[rows];
        for (int i = 0; i < rows; i++)
        {
            list[i] = s.Runtime.CreateObject($"row{i}", content.SceneObject).AddComponent<UiRect>();
            list[i].SizeDelta = new Vector2(0, 200);
            list[i].SceneObject.AddComponent<Image>();
        }
        view.Content = content;
        return (view, content, list);
    }

    [Theory]
    [InlineData(-500, 0)]
    [InlineData(300, 300)]
    [InlineData(5000, 1200)]
    public void Content_is_clamped_to_the_viewport(float wanted, float expected)
    {
        using var s = new UiScene();
        var (view, content, _) = MakeList(s);
        content.AnchoredPosition = new Vector2(0, wanted);
        s.Runtime.Tick();
        // The position is written straight to the content, past the view, so the frame has to
        // bring it into range. 300 is kept, which gives 1 - 300 / 1200 = 0.75.
        Assert.Equal(expected, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f - expected / 1200f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_list_shown_again_after_frames_with_nothing_to_lay_out_is_fitted_and_clamped_on_its_first_frame()
    {
        using var s = new UiScene();
        var (view, content, rows) = MakeList(s);
        s.Runtime.Tick();
        view.SceneObject.SetActive(false);
        s.Runtime.RunFrames(3);
        // Changed while hidden: two rows fewer (content 1600 high) and scrolled past its end.
        rows[8].SceneObject.SetActive(false);
        rows[9].SceneObject.SetActive(false);
        content.AnchoredPosition = new Vector2(0, 5000);
        view.SceneObject.SetActive(true);
        // A single frame has to fit the height first and clamp second. Clamping against the old
        // height of 2000 would leave the content at 1200 and not at 1600 - 800 = 800.
        s.Runtime.Tick();
        Assert.Equal(1600, content.SizeDelta.Y);
        Assert.Equal(800, content.AnchoredPosition.Y, 3);

        // A destroyed list leaves nothing behind that a later frame trips over.
        view.SceneObject.Destroy();
        s.Runtime.RunFrames(2);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_sticks_to_the_top()
    {
        using var s = new UiScene();
        var (view, content, _) = MakeList(s, rows: 2);
        content.AnchoredPosition = new Vector2(0, 150);
        s.Runtime.Tick();
        Assert.Equal(0, content.AnchoredPosition.Y);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        // Two rows are 400 high in a viewport of 800, so there is nothing to scroll. The position
        // then reads 1, although a range of zero gives nothing to divide by.
        Assert.Equal(Vector2.Zero, view.ScrollRange);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_the_end()
    {
        using var s = new UiScene();
        var (view, content, _) = MakeList(s);
        s.Pointer(ViewCenter, held: true);
        s.Pointer(ViewCenter + new Vector2(0, 5), held: true);
        // Five units are too few to start a drag, which keeps a slightly shaky tap from scrolling.
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        s.Pointer(ViewCenter + new Vector2(0, 12), held: true);
        Assert.True(view.IsDragging);
        // Once the drag starts, the content catches up with the full 12 units since the press,
        // including those before the drag began.
        Assert.Equal(12, content.AnchoredPosition.Y, 3);
        s.Pointer(ViewCenter + new Vector2(0, 312), held: true);
        Assert.Equal(312, content.AnchoredPosition.Y, 3);

        s.Pointer(ViewCenter + new Vector2(0, -200), held: true);
        // The pointer is 200 below where it was pressed, but the content stops at the top.
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        s.Pointer(ViewCenter + new Vector2(0, -200), held: false);
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void After_a_fling_the_content_glides_and_slows_down()
    {
        using var s = new UiScene();
        var (view, content, _) = MakeList(s);
        s.Pointer(ViewCenter, held: true);
        // Five steps of 30 units build up the speed that the release carries on from.
        for (int i = 1; i <= 5; i++) s.Pointer(ViewCenter + new Vector2(0, 30 * i), held: true);
        s.Pointer(ViewCenter + new Vector2(0, 150), held: false);
        float released = content.AnchoredPosition.Y;
        float speed = view.Velocity.Y;
        Assert.True(speed > 0);

        s.Runtime.RunFrames(10);
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.True(view.Velocity.Y < speed);

        s.Runtime.RunFor(10);
        // The glide has to come to a complete stop, not just slow down, and must end within the
        // range.
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0, 1200);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_disabled_view_does_not()
    {
        using var s = new UiScene();
        var (view, content, _) = MakeList(s);
        // Puts the pointer over the view first, before there is any wheel movement.
        s.Pointer(ViewCenter, held: false);
        s.Runtime.Input.ScrollDelta = -100;
        s.Pointer(ViewCenter, held: false);
        // A negative wheel delta scrolls down the list, which raises the content's y.
        Assert.Equal(100, content.AnchoredPosition.Y, 3);

        view.Enabled = false;
        s.Runtime.Input.ScrollDelta = -100;
        s.Pointer(ViewCenter, held: false);
        s.Pointer(ViewCenter, held: true);
        s.Pointer(ViewCenter + new Vector2(0, 300), held: true);
        s.Pointer(ViewCenter + new Vector2(0, 300), held: false);
        // Neither the wheel nor a 300-unit drag moved the content while the view was disabled.
        Assert.Equal(100, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_is_clamped()
    {
        using var s = new UiScene();
        var (view, content, _) = MakeList(s);
        view.VerticalNormalizedPosition = 0;
        Assert.Equal(1200, content.AnchoredPosition.Y, 3);
        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(600, content.AnchoredPosition.Y, 3);
        // Values above 1 are held to 1, the top.
        view.VerticalNormalizedPosition = 7;
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        view.VerticalNormalizedPosition = 0.25f;
        view.ScrollToTop();
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Position_to_show_brings_a_row_into_view()
    {
        using var s = new UiScene();
        var (view, content, rows) = MakeList(s);
        // Row 1 is already visible, so the answer is the current position and nothing would move.
        Assert.Equal(1f, view.VerticalPositionToShow(rows[1]));

        view.VerticalNormalizedPosition = view.VerticalPositionToShow(rows[7]);
        s.Runtime.Tick();
        var viewport = view.GetComponent<UiRect>()!.CanvasBounds;
        var row = rows[7].CanvasBounds;
        // Row 7 ends 1600 below the top of the content, so scrolling by 1600 - 800 = 800 is just
        // enough, a position of one third. Its bottom edge then meets the viewport's.
        Assert.Equal(viewport.Y, row.Y, 2);

        view.VerticalNormalizedPosition = view.VerticalPositionToShow(rows[0]);
        // Going back up, the row is aligned with the viewport's top edge instead.
        Assert.Equal(viewport.Top, rows[0].CanvasBounds.Top, 2);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_for_the_pointer()
    {
        using var s = new UiScene();
        var (_, _, rows) = MakeList(s);
        int clicks = 0;
        rows[5].SceneObject.AddComponent<Button>().OnClick += () => clicks++;
        var center = rows[5].CanvasCenter;
        // The viewport ends at y 560 and row 5 is centred at 260. That point is still on the
        // canvas, so only clipping can keep the tap from reaching the button.
        Assert.True(center.Y < ViewCenter.Y - 400);

        s.Tap(center);
        Assert.Equal(0, clicks);
    }
}
