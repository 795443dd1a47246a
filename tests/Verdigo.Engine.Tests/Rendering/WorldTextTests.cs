/*
 * Drives one text component through markup, plain text and null, checking that a second read of
 * the parse returns the same object and that a changed text is parsed afresh.
 */
using Verdigo.Engine.Rendering;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.Rendering;

public class WorldTextTests
{
    [Fact]
    public void The_markup_is_parsed_once_per_change_with_sizes_relative_to_the_base()
    {
        using var t = new TestRuntime();
        var text = t.Runtime.CreateObject("Cash").AddComponent<WorldText>();
        text.Text = "+3<sprite=0> <size=18>small</size>";
        var first = text.Parsed;
        Assert.Same(first, text.Parsed);
        Assert.Contains(first.Runs, r => r.Kind == RichTextRunKind.Sprite && r.SpriteName == SpriteNames.Diamond);
        var small = first.Runs.Single(r => r.Kind == RichTextRunKind.Text && first.Source.Substring(r.Start, r.Length) == "small");
        // Size 18 comes out at half the base size, so the base is 36 here.
        Assert.Equal(0.5f, small.Size / first.BaseSize, 4);

        text.Text = "+$12";
        Assert.Equal("+$12", text.Parsed.PlainText());
        text.Text = null!;
        Assert.Equal("", text.Text);
        Assert.Empty(text.Parsed.Runs);
    }
}
