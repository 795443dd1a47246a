using Raylib_cs;

namespace Verdigo.WindowAnchor;

/// <summary>
/// A TrueType face loaded once per pixel size and weight, as a plain Raylib program would: every size the frame
/// uses is loaded before the first frame, with the few arrows the HUD shows besides the printable ASCII.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private const string Regular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private readonly Dictionary<(int, bool), Font> loaded = new();
    private readonly int[] codepoints;

    public Fonts(IEnumerable<(float Size, bool Bold)> sizes)
    {
        codepoints = Enumerable.Range(32, 95).Concat(new[] { (int)'↑', (int)'→', (int)'»' }).ToArray();
        foreach (var (size, bold) in sizes) Get(size, bold);
    }

    public Font Get(float size, bool bold)
    {
        var key = ((int)MathF.Round(size), bold);
        if (loaded.TryGetValue(key, out var font)) return font;
        string face = bold ? Bold : Regular;
        if (!File.Exists(face)) font = Raylib.GetFontDefault();
        else font = Raylib.LoadFontEx(face, key.Item1, codepoints, codepoints.Length);
        loaded[key] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in loaded.Values) Raylib.UnloadFont(font);
        loaded.Clear();
    }
}
