using Raylib_cs;

namespace Verdigo.Desktop.Rendering;

/// <summary>Saves what has been drawn into the framebuffer so far as a PNG file.</summary>
public static unsafe class Screenshot
{
    /// <summary>
    /// Call after the frame is drawn and before it is presented. Returns false (with a reason) on failure, and when the
    /// frame shows fewer than <paramref name="minimumColours"/> distinct colours in a coarse sample (a blank frame).
    /// </summary>
    public static bool Save(string path, out string? error, int minimumColours = 0)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                error = "nothing was drawn";
                return false;
            }
            if (minimumColours > 0)
            {
                int colours = SampleColours(image, minimumColours);
                if (colours < minimumColours)
                {
                    error = $"the frame is blank ({colours} colours)";
                    return false;
                }
            }
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            }
            if (png == null || size <= 0)
            {
                error = "the image could not be encoded";
                return false;
            }
            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
                error = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = e.Message;
                return false;
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Distinct colours on a 32 × 32 grid over the image, counted up to the limit.
    private static int SampleColours(Image image, int limit)
    {
        var seen = new HashSet<uint>();
        for (int gy = 0; gy < 32 && seen.Count < limit; gy++)
        {
            for (int gx = 0; gx < 32 && seen.Count < limit; gx++)
            {
                var c = Raylib.GetImageColor(image, gx * (image.Width - 1) / 31, gy * (image.Height - 1) / 31);
                seen.Add((uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A);
            }
        }
        return seen.Count;
    }
}
