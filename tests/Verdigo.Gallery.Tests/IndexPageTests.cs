/*
 * Checks the HTML that IndexPage.Build makes from hand-written state results, so no gallery run or
 * picture file is needed. The states use a preparation step that is never run here, as the page is
 * built from names, captions, file names and errors.
 */
namespace Verdigo.Gallery.Tests;

public sealed class IndexPageTests
{
    private static readonly Action<Stage> Nothing = GalleryState.AsLoaded;

    [Fact]
    public void The_page_shows_the_pictures_in_table_order_and_a_failed_state_with_its_reason()
    {
        var results = new[]
        {
            new StateResult(new GalleryState("home-b", "first-start", Nothing) { Caption = "Second & <last>" }, "home-b.png", null),
            new StateResult(new GalleryState("modal-a", "first-start", Nothing), null, "no LevelUpModal is shown"),
            new StateResult(new GalleryState("hud-c", "first-start", Nothing), "hud-c.png", null),
        };

        string html = IndexPage.Build(results);

        Assert.Contains(IndexPage.Generator, html, StringComparison.Ordinal);
        Assert.Contains("3 states, 1 failed.", html, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text, so the chained comparison below proves both that
        // all three entries are present and that they follow the order of the results.
        int b = html.IndexOf("src=\"home-b.png\"", StringComparison.Ordinal);
        int a = html.IndexOf("FAILED: no LevelUpModal is shown", StringComparison.Ordinal);
        int c = html.IndexOf("src=\"hud-c.png\"", StringComparison.Ordinal);
        Assert.True(b > 0 && a > b && c > a, "pictures out of table order");
        Assert.DoesNotContain("src=\"modal-a.png\"", html, StringComparison.Ordinal);
        // The caption is escaped, so its ampersand and angle brackets cannot break the markup.
        Assert.Contains("Second &amp; &lt;last&gt;", html, StringComparison.Ordinal);
    }

    [Fact]
    public void A_gallery_with_every_state_drawn_says_so()
    {
        var results = new[] { new StateResult(new GalleryState("home-a", "first-start", Nothing), "home-a.png", null) };
        Assert.Contains("1 state, all drawn.", IndexPage.Build(results), StringComparison.Ordinal);
    }
}
