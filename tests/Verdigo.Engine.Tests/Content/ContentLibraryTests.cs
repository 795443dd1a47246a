/*
 * Checks which names the content library lists for a folder, merging JSON files on disk with
 * objects registered in memory. Names are paths from the content root without the extension.
 */
namespace Verdigo.Engine.Tests.Content;

public sealed class ContentLibraryTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The name may contain slashes, so its parent folders are created first.
    /// </summary>
    private void Write(string name)
    {
        string path = Path.Combine(test.ContentFolder, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{}");
    }

    [Fact]
    public void A_folder_lists_its_own_assets_and_registered_ones_in_ordinal_order_but_not_those_of_subfolders()
    {
        Write("Events/B");
        Write("Events/A");
        Write("Events/Deeper/C");
        Write("Other/D");
        File.WriteAllText(Path.Combine(test.ContentFolder, "Events", "notes.txt"), "");
        // Falls between the two files by name, so the expected order shows that both sources are
        // sorted together.
        test.Runtime.Content.Register("Events/AB", new object());

        Assert.Equal(new[] { "Events/A", "Events/AB", "Events/B" }, test.Runtime.Content.NamesIn("Events"));
        Assert.Equal(new[] { "Events/Deeper/C" }, test.Runtime.Content.NamesIn("Events/Deeper/"));
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("../outside")]
    [InlineData("")]
    public void A_missing_or_disallowed_folder_lists_nothing(string folder) => Assert.Empty(test.Runtime.Content.NamesIn(folder));
}
