using Raylib_cs;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Hosting;

/// <summary>The system clipboard through the window's library; only while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        string text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
