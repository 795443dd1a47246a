/*
 * Checks GalleryOptions.Parse on plain argument arrays, with no window opened. A good command line
 * gives an options object and a null error; a bad one gives null and a non-empty reason, so the
 * result has to be checked for null before use.
 */
namespace Verdigo.Gallery.Tests;

public sealed class GalleryOptionsTests
{
    [Fact]
    public void Options_are_read_and_default_to_every_state_into_artifacts()
    {
        var plain = GalleryOptions.Parse([], out _)!;
        Assert.Equal(Path.Combine("artifacts", "gallery"), plain.OutputFolder);
        Assert.Null(plain.Only);
        Assert.False(plain.List);

        var options = GalleryOptions.Parse(["--out", "/tmp/g", "--only", "modal", "--list", "--keep-data"], out string? error)!;
        Assert.Null(error);
        Assert.Equal(("/tmp/g", "modal", true, true), (options.OutputFolder, options.Only, options.List, options.KeepData));
    }

    /// <summary>
    /// Without arguments the size is 540 by 960; the separator may be a small or a capital x.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 540, 960)]
    [InlineData(new[] { "--window", "1280x800" }, 1280, 800)]
    [InlineData(new[] { "--window", "720X1280" }, 720, 1280)]
    public void The_window_size_defaults_to_the_portrait_window_and_can_be_asked_for(string[] args, int width, int height)
    {
        var options = GalleryOptions.Parse(args, out string? error)!;
        Assert.Null(error);
        Assert.Equal((width, height), options.Window);
    }

    /// <summary>
    /// The rows cover a missing value, a lone number, sizes too small, negative or too large, an
    /// empty name, an unknown option and a bare word.
    /// </summary>
    [Theory]
    [InlineData("--window")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "-5x800")]
    [InlineData("--window", "99999x800")]
    [InlineData("--out")]
    [InlineData("--only", "")]
    [InlineData("--colour", "red")]
    [InlineData("modal")]
    public void A_bad_command_line_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(GalleryOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
