/*
 * Checks which draw commands the UI system produces for small canvas trees, and in what order.
 * Each test builds its tree in a UiScene and calls BuildDrawList, which reflects the state at the
 * moment of the call, so a test may change a flag and build again. Several tests rely on exactly
 * one command coming back, so adding a visible graphic to their trees breaks them.
 */
using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Layers_draw_by_sorting_order_and_elements_in_tree_order()
    {
        using var s = new UiScene();
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        var top = s.Canvas("top", 3);
        var bottom = s.Canvas("bottom", 1);
        var a = s.Element(bottom, "a", new(100, 100), new(10, 10));
        a.AddComponent<Image>();
        var a1 = s.Element(a, "a1", new(5, 5), new(5, 5));
        a1.AddComponent<Image>();
        var b = s.Element(bottom, "b", new(100, 100), new(10, 10));
        b.AddComponent<Image>();
        var t = s.Element(top, "t", new(100, 100), new(10, 10));
        t.AddComponent<Image>();
        var lifted = s.Element(a, "lifted", new(5, 5), new(5, 5));
        lifted.AddComponent<Image>();
        // The element sits inside a, on the canvas with order 1, but its own canvas lifts it to 9.
        // It therefore leaves its place in the tree order and comes after t, which has order 3.
        var c = lifted.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = 9;

        var names = s.Ui.BuildDrawList().Select(d => d.Graphic.SceneObject.Name).ToArray();

        Assert.Equal(new[] { "a", "a1", "b", "t", "lifted" }, names);
    }

    [Fact]
    public void Group_opacities_multiply_into_the_colour_and_hidden_elements_are_left_out()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = s.Element(canvas, "panel", new(100, 100), new(50, 50));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = panel.AddComponent<Image>();
        img.Color = new Color4(1, 0, 0, 0.8f);
        var off = s.Element(panel, "off", new(5, 5), new(5, 5));
        off.AddComponent<Image>().Enabled = false;
        var gone = s.Element(panel, "gone", new(5, 5), new(5, 5));
        gone.AddComponent<Image>();
        gone.SetActive(false);
        var clear = s.Element(panel, "clear", new(5, 5), new(5, 5));
        clear.AddComponent<Image>().Color = Color4.Clear;

        // Only the panel is left: its children drop out for a disabled component, an inactive
        // object and a clear colour. The two groups give 0.5 * 0.5 = 0.25 opacity, and the image's
        // alpha becomes 0.8 * 0.25 = 0.2.
        var cmd = Assert.Single(s.Ui.BuildDrawList());
        Assert.Equal(new Color4(1, 0, 0, 0.2f), cmd.Color);
        Assert.Equal(0.25f, cmd.Opacity);
    }

    [Fact]
    public void A_disabled_button_greys_its_image()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var button = s.Button(canvas, "buy", new(100, 100), new(50, 50));
        button.Interactable = false;
        var cmd = Assert.Single(s.Ui.BuildDrawList());
        Assert.Equal(button.DisabledColor, cmd.Color);

        button.Interactable = true;
        // White again shows that the grey was not left behind in the image.
        Assert.Equal(Color4.White, Assert.Single(s.Ui.BuildDrawList()).Color);
    }

    [Fact]
    public void Elements_inside_a_scroll_view_or_mask_carry_its_clip()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var mask = s.Element(canvas, "mask", new(540, 960), new(200, 100));
        mask.AddComponent<RectMask>();
        var inner = s.Element(mask, "inner", new(100, 50), new(400, 400));
        inner.AddComponent<Image>();
        var outside = s.Element(canvas, "outside", new(540, 960), new(10, 10));
        outside.AddComponent<Image>();

        var list = s.Ui.BuildDrawList();
        Assert.True(list[0].Clipped);
        // The clip is the mask's own rectangle: 540 - 200 / 2 = 440 and 960 - 100 / 2 = 910. The
        // inner image is larger, 400 by 400, but does not widen it. The mask has no graphic, so
        // the inner image is the first command.
        Assert.Equal(new Rect(440, 910, 200, 100), list[0].Clip);
        Assert.False(list[1].Clipped);
    }

    [Fact]
    public void Labels_come_with_their_layout_and_world_canvases_are_skipped()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var l = s.Element(canvas, "l", new(540, 960), new(400, 100));
        l.AddComponent<Label>().Text = "LEVEL 3";
        var world = s.Canvas("world");
        // With this flag off, the image below yields no command and the label's is the only one.
        world.GetComponent<Canvas>()!.IsScreenSpace = false;
        s.Element(world, "w", new(1, 1), new(1, 1)).AddComponent<Image>();

        var cmd = Assert.Single(s.Ui.BuildDrawList());
        Assert.NotNull(cmd.Label);
        Assert.Single(cmd.Label!.Layout.Pieces);
    }

    [Fact]
    public void Disabling_a_canvas_hides_the_canvases_nested_in_it()
    {
        using var s = new UiScene();
        var hud = s.Canvas("hud");
        var counters = s.Element(hud, "counters", new(100, 100), new(50, 50));
        counters.AddComponent<Image>();
        var own = counters.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = 10;
        // Establishes that the nested canvas draws while its parent is enabled, so the empty list
        // below is due to the parent.
        Assert.Single(s.Ui.BuildDrawList());

        // Overriding the sorting order frees the nested canvas from its parent's layer, not from
        // its parent's enabled state. Drawing and hit testing must agree on this, hence the
        // raycast at the element's centre.
        hud.GetComponent<Canvas>()!.Enabled = false;

        Assert.Empty(s.Ui.BuildDrawList());
        Assert.Null(s.Ui.Raycast(new Vector2(100, 100)));
    }
}
