using System.Diagnostics.CodeAnalysis;

namespace Verdigo.Engine.Platform;

/// <summary>
/// The one rule for an address the game may fetch or open: an absolute http or https address with a host, after
/// the surrounding blanks are cut. Anything else (a file, a script, an app scheme, a relative path) is not one, so
/// data can never make the game open a local file or start a program.
/// </summary>
public static class WebAddress
{
    public static bool TryParse([NotNullWhen(true)] string? text, [NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || !IsWeb(uri)) return false;
        address = uri;
        return true;
    }

    public static bool IsWeb([NotNullWhen(true)] string? text) => TryParse(text, out _);

    public static bool IsWeb(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Whether going from <paramref name="from"/> to <paramref name="to"/> gives up encryption (https to plain http).</summary>
    public static bool IsDowngrade(Uri from, Uri to) => from.Scheme == Uri.UriSchemeHttps && to.Scheme != Uri.UriSchemeHttps;
}
