namespace Verdigo.Engine.Platform;

/// <summary>A clipboard in memory that keeps every text set on it, for runs without a window and for tests.</summary>
public sealed class RecordingClipboard : IClipboard
{
    private readonly List<string> written = new();

    /// <summary>What the clipboard holds now.</summary>
    public string? Text { get; set; }

    /// <summary>Every text set on it, in order.</summary>
    public IReadOnlyList<string> Written => written;

    public string? GetText() => Text;

    public void SetText(string text)
    {
        written.Add(text);
        Text = text;
    }
}
