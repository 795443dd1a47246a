/*
 * Checks how labels turn marked-up text into placed pieces: wrapping, alignment, mixed and
 * automatic sizes, links, inline sprites, and text set from characters. A fixed measurer replaces
 * real fonts, so expected positions can be worked out by hand. MakeLabel installs it and builds a
 * label, a test adjusts that label, and reading Layout gives the result for the current settings.
 * Boxes are relative to the label with y pointing up, so the first line has the highest y.
 */
using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

public class LabelLayoutTests
{
    /// <summary>Every character half the font size wide, lines one font size high, baseline at 0.8.</summary>
    private sealed class HalfEmMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize;
        public float Baseline(float fontSize) => fontSize * 0.8f;
    }

    private static Label MakeLabel(UiScene s, string text, Vector2 size, float fontSize = 10)
    {
        s.Ui.TextMeasurer = new HalfEmMeasurer();
        var canvas = s.Canvas("c");
        var obj = s.Runtime.CreateObject("label", canvas);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, size);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = HorizontalTextAlignment.Left;
        label.VerticalAlignment = VerticalTextAlignment.Top;
        return label;
    }

    /// <summary>
    /// A piece holds only a start and a length into the source text, so its characters must be cut
    /// out of the layout's own source.
    /// </summary>
    private static string LineText(TextLayout layout, TextPiece p) => layout.Source.Substring(p.Start, p.Length);

    [Theory]
    [InlineData("small", 10f, 0f, 10f)]              // no floor asked: the label's own size
    [InlineData("small", 10f, 16f, 16f)]             // a small window: raised to the readable size
    [InlineData("large", 30f, 16f, 30f)]             // already larger: untouched
    [InlineData("<size=6>tiny</size>", 20f, 16f, 16f)] // a run marked smaller still reads
    public void A_label_is_never_laid_out_below_the_smallest_readable_size(string text, float fontSize, float floor, float expected)
    {
        using var s = new UiScene();
        var label = MakeLabel(s, text, new Vector2(500, 100), fontSize);
        s.Ui.MinimumTextSize = floor;

        var layout = label.Layout;

        Assert.All(layout.Pieces, p => Assert.Equal(expected, p.Size, 3));
    }

    [Fact]
    public void A_label_on_a_canvas_drawn_larger_needs_a_proportionally_smaller_floor()
    {
        using var s = new UiScene();
        s.Ui.InterfaceScale = 1.5f;
        var label = MakeLabel(s, "small", new Vector2(500, 100), 10f);
        // The label's parent canvas is drawn 1.5 times larger, so a floor of 24 on screen needs
        // only 24 / 1.5 = 16 in the label's own units, and the size of 10 is raised to that.
        label.SceneObject.Parent!.GetComponent<Canvas>()!.FollowsInterfaceScale = true;
        s.Ui.MinimumTextSize = 24f;

        Assert.Equal(16f, label.Layout.Pieces[0].Size, 3);
    }

    [Fact]
    public void Wraps_at_spaces_and_drops_the_space_at_the_break()
    {
        using var s = new UiScene();
        // Ten characters fit in a width of 50. "aaaa bbbb" takes 45, while adding " cccc" would
        // take 70, so the line breaks there.
        var label = MakeLabel(s, "aaaa bbbb cccc", new Vector2(50, 100));
        var layout = label.Layout;

        Assert.Equal(2, layout.LineCount);
        Assert.Equal("aaaa bbbb", LineText(layout, layout.Pieces[0]));
        Assert.Equal("cccc", LineText(layout, layout.Pieces[1]));
        // The first line's box runs from 90 to the top at 100, and the second lies 10 lower. The
        // width of 45 also shows that the dropped space is not measured.
        Assert.Equal(new Rect(0, 90, 45, 10), layout.Pieces[0].Box);
        Assert.Equal(new Rect(0, 80, 20, 10), layout.Pieces[1].Box);
        Assert.Equal(new Vector2(45, 20), layout.ContentSize);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_characters()
    {
        using var s = new UiScene();
        // At 5 per character a width of 25 holds five, so the ten letters split evenly.
        var layout = MakeLabel(s, "abcdefghij", new Vector2(25, 100)).Layout;
        Assert.Equal(new[] { "abcde", "fghij" }, layout.Pieces.Select(p => LineText(layout, p)));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_start_lines()
    {
        using var s = new UiScene();
        var label = MakeLabel(s, "aaaa bbbb cccc\nd", new Vector2(50, 100));
        label.Wrap = false;
        var layout = label.Layout;
        Assert.Equal(2, layout.LineCount);
        // The first line keeps all 14 characters and measures 70, so the content size can exceed
        // the label's width of 50.
        Assert.Equal(70, layout.ContentSize.X);
    }

    [Theory]
    [InlineData(HorizontalTextAlignment.Left, VerticalTextAlignment.Top, 0, 90)]
    [InlineData(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle, 40, 45)]
    [InlineData(HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom, 80, 0)]
    public void Alignment_places_the_line(HorizontalTextAlignment h, VerticalTextAlignment v, float x, float y)
    {
        using var s = new UiScene();
        // The text measures 20 by 10 in a 100 by 100 label. Centred, that leaves (100 - 20) / 2 =
        // 40 and (100 - 10) / 2 = 45; right and bottom give 80 and 0.
        var label = MakeLabel(s, "abcd", new Vector2(100, 100));
        label.Alignment = h;
        label.VerticalAlignment = v;
        var box = Assert.Single(label.Layout.Pieces).Box;
        Assert.Equal(new Rect(x, y, 20, 10), box);
    }

    [Fact]
    public void Mixed_sizes_share_a_baseline()
    {
        using var s = new UiScene();
        // The size tag is never closed and so applies to the end of the text.
        var layout = MakeLabel(s, "$12<size=5>/ sec", new Vector2(200, 100), fontSize: 20).Layout;
        var big = layout.Pieces[0];
        var small = layout.Pieces[1];
        // The baseline lies 0.8 of the font size below a box's top: 16 for the large piece and 4
        // for the small one. Equal baselines therefore put the small box's top 12 lower.
        Assert.Equal(big.Box.Top - 0.8f * 20, small.Box.Top - 0.8f * 5, 3);
        Assert.Equal(big.Box.Right, small.Box.X, 3);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        using var s = new UiScene();
        var label = MakeLabel(s, "abcd", new Vector2(100, 80), fontSize: 10);
        label.AutoSize = true;
        label.MinFontSize = 10;
        label.MaxFontSize = 200;
        label.Wrap = false;

        var layout = label.Layout;
        // Four characters at size 50 measure exactly 100, and the line height of 50 stays below
        // 80, so the width sets the limit. FontScale is relative to FontSize, hence the factor 10;
        // the range leaves room for a search that stops just short of 50.
        Assert.InRange(layout.FontScale * 10, 49.9f, 50f);
        Assert.True(layout.ContentSize.X <= 100.01f);
    }

    [Fact]
    public void Auto_size_falls_back_to_the_minimum_when_nothing_fits()
    {
        using var s = new UiScene();
        var label = MakeLabel(s, "a very long text that will never fit", new Vector2(20, 5), fontSize: 30);
        label.AutoSize = true;
        label.MinFontSize = 8;
        label.MaxFontSize = 40;
        // The scale is the minimum over the label's own size, 8 / 30, even though the text still
        // overflows at that size.
        Assert.Equal(8f / 30f, label.Layout.FontScale, 4);
    }

    [Fact]
    public void Auto_size_scales_tag_sizes_with_the_base()
    {
        using var s = new UiScene();
        var label = MakeLabel(s, "ab<size=5>cd", new Vector2(1000, 10), fontSize: 10);
        label.AutoSize = true;
        label.MinFontSize = 1;
        label.MaxFontSize = 100;
        var layout = label.Layout;
        // The tag asks for 5 against a base of 10, and this half must survive whatever scale is
        // chosen. Comparing the two pieces keeps the test independent of that scale.
        Assert.Equal(layout.Pieces[0].Size / 2, layout.Pieces[1].Size, 3);
    }

    [Fact]
    public void Layout_follows_text_and_size_changes()
    {
        using var s = new UiScene();
        var label = MakeLabel(s, "ab", new Vector2(100, 100));
        Assert.Equal(10, label.Layout.ContentSize.X);
        label.Text = "abcd";
        Assert.Equal(20, label.Layout.ContentSize.X);
        // A width of 10 holds two characters, so "abcd" needs two lines. Layout is read after each
        // change without any explicit refresh, so an outdated result would show up here.
        label.GetComponent<UiRect>()!.SizeDelta = new Vector2(10, 100);
        Assert.Equal(2, label.Layout.LineCount);
    }

    [Fact]
    public void Clicking_a_link_reports_its_id_and_text()
    {
        using var s = new UiScene();
        // At size 20 a character is 10 wide. "see " fills x 0 to 40 and the link text 40 to 180,
        // so the tap at 10 misses the link and the one at 60 hits it.
        var label = MakeLabel(s, "see <link=\"privacy\">Privacy Policy</link>", new Vector2(400, 20), fontSize: 20);
        // Links can be clicked only if the pointer can hit the label, so this must be on.
        label.RaycastTarget = true;
        var got = new List<(string, string)>();
        label.OnLinkClicked += (id, text) => got.Add((id, text));
        var canvasOrigin = label.GetComponent<UiRect>()!.CanvasBounds.Min;

        s.Tap(canvasOrigin + new Vector2(10, 10));
        Assert.Empty(got);
        s.Tap(canvasOrigin + new Vector2(60, 10));
        Assert.Equal(new[] { ("privacy", "Privacy Policy") }, got);
    }

    [Fact]
    public void A_hit_testable_label_inside_a_button_lets_the_button_click()
    {
        using var s = new UiScene();
        var label = MakeLabel(s, "BUY <link=x>now</link>", new Vector2(400, 40), fontSize: 20);
        label.RaycastTarget = true;
        // The button sits on the label's parent, so a tap that hits the label has to travel up to
        // reach it.
        var button = label.SceneObject.Parent!.AddComponent<Button>();
        int clicks = 0, links = 0;
        button.OnClick += () => clicks++;
        label.OnLinkClicked += (_, _) => links++;
        var origin = label.GetComponent<UiRect>()!.CanvasBounds.Min;

        s.Tap(origin + new Vector2(10, 20));
        s.Tap(origin + new Vector2(55, 20));

        // The link spans x 40 to 70. The tap at 55 counts for the link and for the button, the one
        // at 10 for the button only, hence two clicks and one link.
        Assert.Equal((2, 1), (clicks, links));
    }

    [Fact]
    public void Inline_sprites_take_room_in_the_line()
    {
        using var s = new UiScene();
        var layout = MakeLabel(s, "<sprite=0>5", new Vector2(100, 20), fontSize: 10).Layout;
        Assert.Equal(RichTextRunKind.Sprite, layout.Pieces[0].Kind);
        Assert.Equal(SpriteNames.Diamond, layout.Pieces[0].SpriteName);
        // The text after the sprite starts where the sprite's advance ends, and that advance grows
        // with the font size.
        Assert.Equal(Label.SpriteAdvance * 10, layout.Pieces[1].Box.X, 3);
    }

    [Fact]
    public void Random_markup_and_rectangles_always_lay_out_inside_bounds()
    {
        using var s = new UiScene();
        var label = MakeLabel(s, "", new Vector2(100, 100));
        var rect = label.GetComponent<UiRect>()!;
        // The fixed seed repeats the same 500 cases on each run, so a failing one can be
        // reproduced.
        var rng = new Random(11);
        // Made of fragments of tags, spaces and line breaks, so random picks yield broken and
        // half-finished markup as well as plain text.
        const string alphabet = "ab c<>/=size10colorred\n\n  sprite=1 link=x b";
        for (int k = 0; k < 500; k++)
        {
            var chars = new char[rng.Next(0, 60)];
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[rng.Next(alphabet.Length)];
            label.Text = new string(chars);
            label.AutoSize = rng.Next(2) == 0;
            label.Wrap = rng.Next(3) != 0;
            // Sizes run from -5 to 299, which includes empty and negative rectangles.
            rect.SizeDelta = new Vector2(rng.Next(-5, 300), rng.Next(-5, 300));
            var layout = label.Layout;
            // Holds for empty text too, which still counts as one line.
            Assert.True(layout.LineCount >= 1);
            foreach (var p in layout.Pieces)
            {
                // The bounds checked are those of the source text: a piece must not end beyond it.
                // Boxes need only be finite, as text may well overflow a tiny rectangle.
                Assert.InRange(p.Start + p.Length, 0, label.Text.Length);
                Assert.True(float.IsFinite(p.Box.X) && float.IsFinite(p.Box.Y));
            }
        }
    }

    /// <summary>
    /// Covers empty and plain text, an unclosed tag, wrapping, nested styles with a line break, a
    /// link with a sprite, and a "&lt;" that starts no tag.
    /// </summary>
    public static TheoryData<string> Markups => new()
    {
        "",
        "12.3k",
        "$ 1.05M <size=16>/ sec",
        "aaaa bbbb cccc dddd eeee",
        "<color=#FF0000>red</color> and <b>bold</b>\nsecond line",
        "see <link=terms>the terms</link> <sprite=0>",
        "<size=50%>small</size> < not a tag >",
    };

    /// <summary>
    /// Characters handed to the label lay out exactly as the same markup set as a string; the label copies them, so
    /// the caller's buffer may be reused at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Markups))]
    public void Text_set_from_characters_shows_and_lays_out_as_the_same_string(string markup)
    {
        using var s = new UiScene();
        var fromString = MakeLabel(s, markup, new Vector2(60, 100));
        var fromChars = MakeLabel(s, "old text", new Vector2(60, 100));
        // Forces a layout of the old text first, so that a result kept from it would be noticed
        // after SetText.
        _ = fromChars.Layout;
        char[] buffer = markup.ToCharArray();

        // SetText returns whether the text changed; no markup in the list equals the old text, so
        // each case expects true.
        Assert.Equal(markup != "old text", fromChars.SetText(buffer));
        // Overwrites the buffer before anything is read back. A label that kept a reference to it
        // would now show a row of x.
        Array.Fill(buffer, 'x');

        Assert.Equal(markup, fromChars.Text);
        Assert.Equal(fromString.Layout.ContentSize, fromChars.Layout.ContentSize);
        Assert.Equal(fromString.Layout.Pieces.Select(p => (p.Box, LineText(fromString.Layout, p), p.SpriteName)),
            fromChars.Layout.Pieces.Select(p => (p.Box, LineText(fromChars.Layout, p), p.SpriteName)));
        Assert.Equal(fromString.Layout.Links.Select(l => (l.Id, l.Text)), fromChars.Layout.Links.Select(l => (l.Id, l.Text)));
        Assert.Equal(fromString.Parsed.PlainText(), fromChars.Parsed.PlainText());
    }

    [Fact]
    public void Text_set_from_characters_changes_the_layout_only_when_the_characters_change()
    {
        using var s = new UiScene();
        var label = MakeLabel(s, "1.23k", new Vector2(200, 100));
        float before = label.PreferredSize.X;

        Assert.False(label.SetText("1.23k"));
        Assert.True(label.SetText("1.234k"));
        // One more character at font size 10 adds exactly 5 to the width.
        Assert.Equal(before + 5, label.PreferredSize.X);
        Assert.Equal("1.234k", label.Layout.Source);

        // A longer text than any before grows the label's buffer; a string set afterwards wins over the characters.
        Assert.True(label.SetText("1,234,567,890.12 / 9,876,543,210.98"));
        Assert.Equal("1,234,567,890.12 / 9,876,543,210.98", label.Text);
        // Setting the string must replace the characters as the source of the layout, and the
        // SetText that follows must take over again in turn.
        label.Text = "done";
        Assert.Equal("done", label.Layout.Source);
        Assert.True(label.SetText("again"));
        Assert.Equal("again", label.Text);
    }
}
