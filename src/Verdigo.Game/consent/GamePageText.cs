namespace Quillo.CMP;

/// <summary>
/// One of the game's own pages in content/Pages: a title and a body of paragraphs (separated by an empty line) in
/// the labels' simple markup (&lt;b&gt;, &lt;color&gt;).
/// </summary>
public sealed class GamePageText
{
    public string title = "";
    public string body = "";

    public IEnumerable<string> Paragraphs() =>
        body.Replace("\r\n", "\n", StringComparison.Ordinal).Split("\n\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
