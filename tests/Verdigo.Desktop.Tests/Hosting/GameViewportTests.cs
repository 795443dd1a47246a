using System.Numerics;
using Verdigo.Desktop.Hosting;

namespace Verdigo.Desktop.Tests.Hosting;

public class GameViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly portrait 9:16
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]  // a high-DPI framebuffer of the default window
    [InlineData(1280, 960, 370, 0, 540, 960)]   // too wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // too tall: bars above and below
    [InlineData(541, 961, 0, 0, 541, 961)]      // odd sizes round to whole pixels
    [InlineData(100, 1000, 0, 411, 100, 178)]
    public void The_game_area_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int gw, int gh)
    {
        Assert.Equal(new GameViewport(x, y, gw, gh), GameViewport.Fit(w, h));
    }

    [Fact]
    public void An_empty_framebuffer_gives_an_empty_area_that_maps_nothing_inside()
    {
        var area = GameViewport.Fit(0, 0);
        Assert.True(area.IsEmpty);
        Assert.False(area.Contains(new Vector2(0, 0)));
        Assert.Equal(new Vector2(-1, -1), area.ToCanvas(new Vector2(10, 10)));
    }

    [Theory]
    [InlineData(1280, 960, 370, 0, 0, 0)]          // top-left corner of the game area
    [InlineData(1280, 960, 640, 480, 540, 960)]    // window centre is canvas centre
    [InlineData(1280, 960, 910, 960, 1080, 1920)]  // bottom-right corner
    [InlineData(540, 960, 270, 240, 540, 480)]
    public void Pointer_pixels_map_to_the_reference_canvas(int w, int h, float px, float py, float cx, float cy)
    {
        var area = GameViewport.Fit(w, h);
        var canvas = area.ToCanvas(new Vector2(px, py));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = area.FromCanvas(canvas);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void The_bars_are_outside_the_game_area()
    {
        var area = GameViewport.Fit(1280, 960);
        Assert.False(area.Contains(new Vector2(100, 500)));
        Assert.False(area.Contains(new Vector2(1200, 500)));
        Assert.True(area.Contains(new Vector2(640, 500)));
        Assert.True(area.ToCanvas(new Vector2(100, 500)).X < 0);
    }

    [Fact]
    public void On_a_high_dpi_screen_mouse_units_are_scaled_to_framebuffer_pixels()
    {
        // A 540 × 960 window whose framebuffer is twice as dense: the mouse at the window centre is the canvas centre.
        var pixel = GameViewport.ScreenToPixel(new Vector2(270, 480), 540, 960, 1080, 1920);
        Assert.Equal(new Vector2(540, 960), pixel);
        var area = GameViewport.Fit(1080, 1920);
        Assert.Equal(new Vector2(540, 960), area.ToCanvas(pixel));
        Assert.Equal(1f, area.Scale);
    }

    [Fact]
    public void Without_high_dpi_mouse_units_are_pixels()
    {
        Assert.Equal(new Vector2(12, 34), GameViewport.ScreenToPixel(new Vector2(12, 34), 540, 960, 540, 960));
        Assert.Equal(0.5f, GameViewport.Fit(540, 960).Scale);
    }

    [Theory]
    [InlineData(540, 960, 0f, 0.1f, 1f, 0.9f, 0, 96, 540, 768)]      // a band across the whole width
    [InlineData(1280, 960, 0f, 0.5f, 1f, 1f, 370, 480, 540, 480)]    // the lower half, beside the bars
    [InlineData(540, 960, 0.1001f, 0f, 0.5f, 0.0999f, 54, 0, 216, 96)] // fractions of pixels round outwards
    [InlineData(540, 960, -1f, -1f, 2f, 2f, 0, 0, 540, 960)]         // kept inside the area
    [InlineData(540, 960, 0f, 0.6f, 1f, 0.4f, 0, 0, 0, 0)]           // inverted: nothing
    public void A_part_of_the_game_area_is_a_whole_pixel_rectangle_inside_it(int w, int h, float x0, float y0, float x1, float y1, int x, int y, int pw, int ph)
    {
        var part = GameViewport.Fit(w, h).Part(new Vector2(x0, y0), new Vector2(x1, y1));
        if (ph == 0) Assert.True(part.IsEmpty);
        else Assert.Equal(new GameViewport(x, y, pw, ph), part);
    }
}
