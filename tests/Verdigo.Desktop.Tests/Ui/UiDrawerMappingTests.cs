/*
 * Pins down how UiDrawer converts between window pixels, input units (y down) and canvas units (y
 * up), and how UiFonts picks a raster size. The mapping tests pass the drawing area in as a
 * rectangle, so no window is opened.
 */
using System.Numerics;
using Raylib_cs;
using Verdigo.Desktop.Ui;
using Verdigo.Engine.UI;

namespace Verdigo.Desktop.Tests.Ui;

public class UiDrawerMappingTests
{
    /// <summary>
    /// The 1080 × 1920 canvas is fitted whole into the area. At 540 × 960 a pixel is two units, so
    /// (370 - 100) × 2 gives 540. An area 1000 wide leaves (1000 - 540) / 2 = 230 pixels of bar on
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, 0, 0, 0, 0)]
    [InlineData(0, 0, 540, 960, 540, 960, 1080, 1920)]
    [InlineData(100, 20, 540, 960, 370, 500, 540, 960)]
    // A wider area than 9:16: the canvas is centred with bars left and right.
    [InlineData(0, 0, 1000, 960, 230, 0, 0, 0)]
    public void Window_pixels_map_to_input_units(float ax, float ay, float aw, float ah, float px, float py, float ix, float iy)
    {
        var p = UiDrawer.WindowToInput(new Vector2(px, py), new Rectangle(ax, ay, aw, ah));
        Assert.Equal(ix, p.X, 3);
        Assert.Equal(iy, p.Y, 3);
    }

    [Fact]
    public void Canvas_to_pixels_flips_y_and_agrees_with_the_input_mapping()
    {
        var area = new Rectangle(100, 20, 540, 960);
        var m = UiDrawer.CanvasToPixels(area);
        var canvasPoint = new Vector2(300, 1500);
        var pixel = Vector2.Transform(canvasPoint, m);
        // x is 100 + 300 / 2, and y is 20 + (1920 - 1500) / 2.
        Assert.Equal(new Vector2(250, 230), pixel);
        Assert.Equal(canvasPoint, UiSystem.InputToCanvas(UiDrawer.WindowToInput(pixel, area)));
    }

    [Fact]
    public void Points_in_the_bars_or_an_empty_area_are_off_the_canvas()
    {
        var area = new Rectangle(0, 0, 1000, 960);
        // The canvas spans x from 230 to 770 here.
        Assert.False(UiDrawer.IsOnCanvas(new Vector2(100, 500), area));
        Assert.True(UiDrawer.IsOnCanvas(new Vector2(500, 500), area));
        // An empty area has no scale to divide by, so a point off the canvas comes back.
        Assert.Equal(new Vector2(-1, -1), UiDrawer.WindowToInput(new Vector2(5, 5), new Rectangle(0, 0, 0, 0)));
    }

    /// <summary>
    /// Besides rounding, the cases cover both limits, a coarser step above 96 and a usable size for
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(12.4f, 12)]
    [InlineData(96f, 96)]
    [InlineData(97f, 98)]
    [InlineData(1f, UiFonts.MinRasterSize)]
    [InlineData(5f, UiFonts.MinRasterSize)]
    [InlineData(8.4f, 8)]
    [InlineData(10000f, 320)]
    [InlineData(float.NaN, 12)]
    public void Font_sizes_are_rasterised_at_whole_pixels(float requested, int expected)
    {
        Assert.Equal(expected, UiFonts.Quantise(requested));
    }
}
