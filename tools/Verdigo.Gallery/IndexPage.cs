using System.Net;
using System.Text;

namespace Verdigo.Gallery;

/// <summary>
/// The page that shows the pictures side by side, in the order of the state table, each with its name and caption;
/// a state that failed stands in its place with the reason, so a gap is never silent.
/// </summary>
public static class IndexPage
{
    public const string FileName = "index.html";

    /// <summary>Marks a page this tool wrote, so a later run knows the folder's pictures are its own.</summary>
    public const string Generator = "<meta name=\"generator\" content=\"Verdigo.Gallery\">";

    public static string Build(IReadOnlyList<StateResult> results)
    {
        int failed = results.Count(r => !r.Passed);
        var html = new StringBuilder();
        html.AppendLine("<!DOCTYPE html>");
        html.AppendLine("<html lang=\"en\">");
        html.AppendLine("<head>");
        html.AppendLine("<meta charset=\"utf-8\">");
        html.AppendLine(Generator);
        html.AppendLine("<title>Verdigo screen gallery</title>");
        html.AppendLine("<style>");
        html.AppendLine("body { background: #15161c; color: #e8e8ee; font-family: sans-serif; margin: 24px; }");
        html.AppendLine("main { display: flex; flex-wrap: wrap; gap: 20px; }");
        html.AppendLine("figure { margin: 0; width: 270px; }");
        html.AppendLine("figure img { width: 270px; height: 480px; display: block; border: 1px solid #333; }");
        html.AppendLine("figcaption { font-size: 14px; margin-top: 6px; }");
        html.AppendLine("figcaption b { display: block; font-family: monospace; font-size: 13px; word-break: break-all; }");
        html.AppendLine(".failed div { width: 268px; height: 478px; border: 1px solid #d33; color: #f88; padding: 0; display: flex; align-items: center; text-align: center; font-size: 14px; }");
        html.AppendLine("</style>");
        html.AppendLine("</head>");
        html.AppendLine("<body>");
        html.Append("<h1>Verdigo screen gallery</h1>\n<p>");
        html.Append(results.Count).Append(results.Count == 1 ? " state" : " states");
        html.Append(failed == 0 ? ", all drawn." : $", {failed} failed.").AppendLine("</p>");
        html.AppendLine("<main>");
        foreach (var r in results)
        {
            string name = WebUtility.HtmlEncode(r.State.Name);
            string caption = WebUtility.HtmlEncode(r.State.Caption);
            if (r.Picture != null)
            {
                string src = WebUtility.HtmlEncode(Uri.EscapeDataString(r.Picture));
                html.AppendLine($"<figure id=\"{name}\"><a href=\"{src}\"><img src=\"{src}\" alt=\"{name}\"></a><figcaption><b>{name}</b>{caption}</figcaption></figure>");
            }
            else
            {
                string error = WebUtility.HtmlEncode(r.Error ?? "");
                html.AppendLine($"<figure id=\"{name}\" class=\"failed\"><div>FAILED: {error}</div><figcaption><b>{name}</b>{caption}</figcaption></figure>");
            }
        }
        html.AppendLine("</main>");
        html.AppendLine("</body>");
        html.AppendLine("</html>");
        return html.ToString();
    }
}
