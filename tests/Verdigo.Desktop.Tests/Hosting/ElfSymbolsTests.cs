/*
 * Checks the lookup of function symbols in an ELF file, using the bundled Linux raylib as a real
 * sample, and the lookup of the file mapped at an address. Damaged, foreign or missing input must
 * give null or an empty result, not an exception.
 */
using Verdigo.Desktop.Input;

namespace Verdigo.Desktop.Tests.Hosting;

public class ElfSymbolsTests
{
    private static string Raylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_raylib_lists_the_window_library_function_it_does_not_export()
    {
        var found = ElfSymbols.ReadFunctions(Raylib, new[] { "glfwSetMouseButtonCallback", "GetWindowHandle", "NoSuchFunction" });

        Assert.NotNull(found);
        Assert.True(found!["glfwSetMouseButtonCallback"] > 0);
        Assert.True(found["GetWindowHandle"] > 0);
        // Distinct values show that each name gets its own entry.
        Assert.NotEqual(found["GetWindowHandle"], found["glfwSetMouseButtonCallback"]);
        // An unknown name is left out of the result, not stored as zero.
        Assert.False(found.ContainsKey("NoSuchFunction"));
    }

    /// <summary>
    /// The lengths stop at nothing, after the 16 identification bytes, after the 64-byte ELF64
    /// header, and partway through the contents.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(4096)]
    public void A_cut_short_file_is_no_symbol_table_and_does_not_throw(int length)
    {
        byte[] start = File.ReadAllBytes(Raylib)[..length];

        var found = ElfSymbols.ReadFunctions(start, new[] { "glfwSetMouseButtonCallback" });

        Assert.True(found == null || found.Count == 0);
    }

    [Fact]
    public void A_file_that_is_no_elf_object_gives_null()
    {
        // 200 bytes are more than a full header, so the content must cause the refusal, not the
        // length.
        byte[] text = System.Text.Encoding.ASCII.GetBytes(new string('x', 200));

        Assert.Null(ElfSymbols.ReadFunctions(text, new[] { "InitWindow" }));
        Assert.Null(ElfSymbols.ReadFunctions(Path.Combine(AppContext.BaseDirectory, "no-such-file.so"), new[] { "InitWindow" }));
    }

    [Fact]
    public void The_file_mapped_at_a_function_of_this_process_is_found()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(System.Runtime.InteropServices.NativeLibrary.TryLoad("libc.so.6", out nint libc));
        nint getpid = System.Runtime.InteropServices.NativeLibrary.GetExport(libc, "getpid");

        string? path = MouseButtonEvents.MappedFile(getpid);

        Assert.NotNull(path);
        // Only the file name is compared, because the library's folder differs between
        // distributions.
        Assert.Contains("libc", Path.GetFileName(path!));
    }
}
