/*
 * Checks how RichText splits markup into runs that carry size, colour, weight, sprite and link.
 * Parse goes through RichText.FromMarkup with a base size of 40, and TextOf cuts a run's
 * characters out of the source. Valid tags vanish from the visible text and alter the runs after
 * them, while malformed ones stay as text. The random test calls Parse repeatedly on a single
 * parser to check that its results hold up under reuse.
 */
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

public class RichTextTests
{
    private static RichText Parse(string markup, float size = 40) => RichText.FromMarkup(markup, size);

    /// <summary>
    /// Runs store offsets into Source, which still contains the tags.
    /// </summary>
    private static string TextOf(RichText r, RichTextRun run) => r.Source.Substring(run.Start, run.Length);

    [Fact]
    public void Size_tag_changes_the_size_until_closed()
    {
        var r = Parse("PRESTIGE <size=20>3</size>!");
        Assert.Equal(3, r.Runs.Count);
        Assert.Equal(("PRESTIGE ", 40f), (TextOf(r, r.Runs[0]), r.Runs[0].Size));
        Assert.Equal(("3", 20f), (TextOf(r, r.Runs[1]), r.Runs[1].Size));
        Assert.Equal(("!", 40f), (TextOf(r, r.Runs[2]), r.Runs[2].Size));
    }

    [Theory]
    [InlineData("<size=50%>x", 20f)]
    [InlineData("<size=+10>x", 50f)]
    [InlineData("<size=-10>x", 30f)]
    [InlineData("<size=16px>x", 16f)]
    [InlineData("<size=\"24\">x", 24f)]
    [InlineData("<SIZE=12.5>x", 12.5f)]
    public void Size_tag_forms(string markup, float expected)
    {
        var r = Parse(markup);
        Assert.Equal(expected, Assert.Single(r.Runs).Size);
    }

    [Fact]
    public void Unclosed_size_tags_nest_and_stay_in_force()
    {
        var r = Parse("Reach\n<size=22>Lv <size=24>5");
        // Run 0 is "Reach" and the newline is a run of its own, so the sized text starts at run 2.
        Assert.Equal(RichTextRunKind.LineBreak, r.Runs[1].Kind);
        Assert.Equal(("Lv ", 22f), (TextOf(r, r.Runs[2]), r.Runs[2].Size));
        Assert.Equal(("5", 24f), (TextOf(r, r.Runs[3]), r.Runs[3].Size));
    }

    [Theory]
    [InlineData("<color=#FF0000>x", 1f, 0f, 0f, 1f)]
    [InlineData("<color=#00FF0080>x", 0f, 1f, 0f, 0.5019608f)]
    [InlineData("<color=green>x", 0f, 1f, 0f, 1f)]
    [InlineData("<color=\"yellow\">x", 1f, 1f, 0f, 1f)]
    [InlineData("<color=WHITE>x", 1f, 1f, 1f, 1f)]
    [InlineData("<#0000FF>x", 0f, 0f, 1f, 1f)]
    public void Color_tag_forms(string markup, float r, float g, float b, float a)
    {
        var run = Assert.Single(Parse(markup).Runs);
        Assert.True(run.HasColor);
        Assert.Equal(new Color4(r, g, b, a), run.Color);
    }

    [Fact]
    public void Closing_color_restores_the_outer_colour()
    {
        var r = Parse("a<color=red>b<color=green>c</color>d</color>e");
        Assert.Equal(5, r.Runs.Count);
        Assert.False(r.Runs[0].HasColor);
        Assert.Equal(Color4.Red, r.Runs[1].Color);
        Assert.Equal(Color4.Green, r.Runs[2].Color);
        // Closing green returns to the enclosing red and not to no colour, so open colours have to
        // nest.
        Assert.Equal(Color4.Red, r.Runs[3].Color);
        Assert.False(r.Runs[4].HasColor);
    }

    [Fact]
    public void Sprite_tag_resolves_index_and_name()
    {
        var r = Parse("<sprite=0> 50 <sprite index=3><sprite name=\"lock\"><sprite=99>");
        var sprites = r.Runs.Where(x => x.Kind == RichTextRunKind.Sprite).Select(x => x.SpriteName).ToArray();
        // An index past the end of the table, 99 here, still gives a sprite run, under the generic
        // name.
        Assert.Equal(new[] { SpriteNames.Diamond, SpriteNames.SkipToken, SpriteNames.Lock, SpriteNames.Generic }, sprites);
        Assert.Equal(" 50 ", TextOf(r, r.Runs[1]));
    }

    [Fact]
    public void Sprite_index_uses_the_given_table()
    {
        var r = RichText.FromMarkup("<sprite=1>", 30, new[] { "a", "b" });
        Assert.Equal("b", Assert.Single(r.Runs).SpriteName);
    }

    [Fact]
    public void Link_tag_marks_runs_and_collects_the_visible_text()
    {
        var r = Parse("Read our <link=\"terms\">Terms <b>now</b></link> or <link=ourPartners>partners</link>.");
        Assert.Equal(new[] { new RichTextLink("terms", "Terms now"), new RichTextLink("ourPartners", "partners") }, r.Links);
        var linked = r.Runs.Where(x => x.LinkIndex == 0).ToArray();
        // The bold tag splits the link into two runs, "Terms " and "now", which share one link
        // index, while the link's text joins them without the tags.
        Assert.Equal(2, linked.Length);
        Assert.True(linked[1].Bold);
        // Text outside a link, here the final full stop, has index -1.
        Assert.Equal(-1, r.Runs[^1].LinkIndex);
    }

    [Fact]
    public void Bold_and_line_breaks()
    {
        var r = Parse("<b>A</b>B<br>C\r\nD");
        Assert.True(r.Runs[0].Bold);
        Assert.False(r.Runs[1].Bold);
        Assert.Equal(RichTextRunKind.LineBreak, r.Runs[2].Kind);
        // The br tag and the \r\n pair each give one line break, so the carriage return does not
        // add a second.
        Assert.Equal("A" + "B\nC\nD", r.PlainText());
    }

    [Theory]
    [InlineData("a < b")]
    [InlineData("5<6>7")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=0>x")]
    [InlineData("<size=>x")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<color=notacolour>x")]
    [InlineData("<sprite=x>")]
    [InlineData("<sprite=-1>")]
    [InlineData("<link>x")]
    [InlineData("<unknown>x")]
    [InlineData("<b extra>x")]
    [InlineData("<>x")]
    [InlineData("x<")]
    public void Malformed_tags_stay_as_plain_text(string markup)
    {
        Assert.Equal(markup, Parse(markup).PlainText());
    }

    [Fact]
    public void A_valid_tag_inside_stray_brackets_still_applies()
    {
        // The first bracket starts no tag and stays as text. Parsing must resume right after it to
        // find the bold tag, which then applies to the last bracket.
        var r = Parse("<<b>>");
        Assert.Equal("<>", r.PlainText());
        Assert.False(r.Runs[0].Bold);
        Assert.True(r.Runs[1].Bold);
    }

    [Fact]
    public void Closing_tags_with_nothing_open_are_dropped()
    {
        var r = Parse("</size></color></link></b>text");
        // A single run also shows that ignored closing tags do not split the text.
        var run = Assert.Single(r.Runs);
        Assert.Equal(("text", 40f, false), (TextOf(r, run), run.Size, run.HasColor));
    }

    [Fact]
    public void Random_markup_never_throws_and_runs_stay_inside_the_source()
    {
        var rng = new Random(7);
        const string alphabet = "<>/=#\"size color sprite link b br 0123456789abcdefABCDEF%+-\n\r ";
        // One parser serves all 2000 cases, so runs or links left over from an earlier parse would
        // break the range checks.
        var parser = new RichText();
        for (int k = 0; k < 2000; k++)
        {
            var chars = new char[rng.Next(0, 40)];
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[rng.Next(alphabet.Length)];
            var markup = new string(chars);
            parser.Parse(markup, 30);
            foreach (var run in parser.Runs)
            {
                Assert.InRange(run.Start, 0, markup.Length);
                Assert.InRange(run.Start + run.Length, 0, markup.Length);
                // Signed and percentage sizes must not bring a run down to zero or below.
                Assert.True(run.Size > 0);
                // A link index is either -1 or a valid position in the parser's links.
                Assert.InRange(run.LinkIndex, -1, parser.Links.Count - 1);
            }
        }
    }

    [Fact]
    public void Null_markup_is_empty()
    {
        var r = Parse(null!);
        Assert.Empty(r.Runs);
        Assert.Equal("", r.PlainText());
    }
}
