using System.Text;

namespace Verdigo.Engine.Tests.Storage;

public class DataStorageTests
{
    public static TheoryData<string> Texts => new()
    {
        "",
        "{\"Level\":7}",
        // Pairs and lone halves of surrogates; a five-character unit puts pairs across the builder's chunk ends.
        string.Concat(Enumerable.Repeat("ab\U0001F389c", 900)) + string.Concat(Enumerable.Repeat("\u00e9\u2603\U0001F600", 300)),
        string.Concat(Enumerable.Repeat("x\uD83C", 700)) + "\uDF89" + "\uD83C",
    };

    /// <summary>
    /// Text written from a builder of many pieces lands as exactly the bytes the same text written as a string gives,
    /// also after a longer write left the reused buffer fuller.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_written_from_a_builder_is_byte_for_byte_the_text_written_as_a_string(string text)
    {
        using var t = new TestRuntime();
        var storage = t.Runtime.Storage;
        var builder = new StringBuilder(16);
        for (int i = 0; i < text.Length; i += 7) builder.Append(text, i, Math.Min(7, text.Length - i));
        Assert.Equal(text, builder.ToString());

        Assert.True(storage.WriteText("long.txt", new string('z', 20_000), out _));
        Assert.True(storage.WriteText("a/from-string.json", text, out _));
        Assert.True(storage.WriteText("a/from-builder.json", builder, out string? failure));

        Assert.Null(failure);
        byte[] expected = new UTF8Encoding(false).GetBytes(text);
        Assert.Equal(expected, File.ReadAllBytes(storage.PathOf("a/from-string.json")));
        Assert.Equal(expected, File.ReadAllBytes(storage.PathOf("a/from-builder.json")));
        Assert.False(File.Exists(storage.PathOf("a/from-builder.json") + ".tmp"));
    }
}
