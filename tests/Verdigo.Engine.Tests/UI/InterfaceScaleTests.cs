/*
 * Checks how the interface scale changes the size and position of canvas content. Corner builds
 * one button under a canvas that either follows the scale or doesn't, and the theories read the
 * button's CanvasBounds back. The first also taps the drawn rectangle, so drawing and hit testing
 * have to agree.
 */
using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

public sealed class InterfaceScaleTests
{
    // A 100 × 100 button in the top-right corner of a root canvas, 10 units in.
    private static (SceneObject Root, Button Button) Corner(UiScene s, bool follows)
    {
        var root = s.Canvas("c");
        root.GetComponent<Canvas>()!.FollowsInterfaceScale = follows;
        var obj = s.Runtime.CreateObject("b", root);
        obj.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 100f));
        obj.AddComponent<Image>();
        return (root, obj.AddComponent<Button>());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void A_following_canvas_draws_larger_and_keeps_what_is_anchored_to_an_edge_on_screen(float scale)
    {
        using var s = new UiScene();
        s.Ui.InterfaceScale = scale;
        var (_, button) = Corner(s, follows: true);
        var bounds = button.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
        Assert.Equal(100f * scale, bounds.Width, 3);
        // The 10-unit margin grows with the button. At 1.25 the right edge lies 12.5 units inside
        // the reference width and the button is 125 wide.
        Assert.Equal(UiSystem.ReferenceWidth - 10f * scale, bounds.X + bounds.Width, 2);
        Assert.Equal(UiSystem.ReferenceHeight - 10f * scale, bounds.Y + bounds.Height, 2);
        Assert.Equal(scale, s.Ui.ScaleOf(button.SceneObject));

        int clicks = 0;
        button.OnClick += () => clicks++;
        s.Tap(bounds.Center);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false, 2f, 1f)]
    [InlineData(true, 3f, 1.5f)]
    [InlineData(true, 0.5f, 1f)]
    public void Canvases_that_do_not_follow_stay_at_their_size_and_the_scale_is_held_to_its_range(bool follows, float asked, float drawn)
    {
        using var s = new UiScene();
        s.Ui.InterfaceScale = asked;
        var (_, button) = Corner(s, follows);
        Assert.Equal(100f * drawn, button.SceneObject.GetComponent<UiRect>()!.CanvasBounds.Width, 3);
    }
}
