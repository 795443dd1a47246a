/*
 * Checks how the dissolve and greyscale of a UiEffect reach the draw list built from a canvas
 * tree. A test builds its own UiScene, puts effects on elements or on the canvas, and reads either
 * the draw list or the property itself. No frame is run: BuildDrawList works on the tree as it
 * stands at the call.
 */
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

public class UiEffectTests
{
    [Fact]
    public void Nested_effects_give_the_smallest_dissolve_and_the_largest_grey_out_to_the_elements_below_only()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var outer = s.Element(canvas, "outer", new(100, 100), new(50, 50));
        outer.AddComponent<Image>();
        var fx = outer.AddComponent<UiEffect>();
        fx.Dissolve = 0.4f;
        fx.Grayscale = 0.2f;
        var inner = s.Element(outer, "inner", new(5, 5), new(5, 5));
        inner.AddComponent<Image>();
        var innerFx = inner.AddComponent<UiEffect>();
        innerFx.Dissolve = 0.9f;
        innerFx.Grayscale = 1f;
        var beside = s.Element(canvas, "beside", new(5, 5), new(5, 5));
        beside.AddComponent<Image>();

        // ToDictionary throws on a repeated key, so an element drawn twice would fail here.
        var list = s.Ui.BuildDrawList().ToDictionary(d => d.Graphic.SceneObject.Name);

        Assert.Equal(0.4f, list["outer"].Dissolve);
        Assert.Equal(0.2f, list["outer"].Grayscale);
        // The smaller dissolve wins, min(0.4, 0.9) = 0.4, where multiplying would give 0.36;
        // greyscale takes max(0.2, 1) = 1.
        Assert.Equal(0.4f, list["inner"].Dissolve);
        Assert.Equal(1f, list["inner"].Grayscale);
        Assert.False(list["beside"].HasEffect);
    }

    [Fact]
    public void Fully_dissolved_elements_are_not_drawn_and_a_disabled_effect_does_nothing()
    {
        using var s = new UiScene();
        var canvas = s.Canvas("c");
        var panel = s.Element(canvas, "panel", new(100, 100), new(50, 50));
        panel.AddComponent<Image>();
        var fx = panel.AddComponent<UiEffect>();
        fx.Dissolve = 0f;
        Assert.Empty(s.Ui.BuildDrawList());
        fx.Enabled = false;
        Assert.False(Assert.Single(s.Ui.BuildDrawList()).HasEffect);
    }

    /// <summary>
    /// NaN has its own row because Math.Clamp would hand it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_dissolve_is_kept_within_0_and_1(float value, float expected)
    {
        using var s = new UiScene();
        var fx = s.Canvas("c").AddComponent<UiEffect>();
        fx.Dissolve = value;
        Assert.Equal(expected, fx.Dissolve);
    }
}
