using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Verdigo.Engine.Platform;

/// <summary>
/// The real HTTP client of the desktop. Redirects are followed by hand: at most <see cref="MaxRedirects"/>, only to
/// web addresses, and never from https to plain http (the answer would be open to anyone on the way); a redirect
/// not followed comes back as the redirect response itself.
/// </summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    /// <summary>Redirects followed for one request.</summary>
    public const int MaxRedirects = 5;

    // A time limit beyond this cannot be set on a cancellation source; such a request (and one with the infinite limit) runs without one.
    private static readonly TimeSpan LongestLimit = TimeSpan.FromMilliseconds(int.MaxValue - 1);

    private readonly HttpClient client;

    public SystemHttpClient()
        : this(null)
    {
    }

    /// <param name="alsoTrusted">
    /// One server certificate trusted besides those the system trusts (a configuration server with a certificate of
    /// its own); every other certificate is checked as usual.
    /// </param>
    public SystemHttpClient(X509Certificate2? alsoTrusted)
    {
        var handler = new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(5), AllowAutoRedirect = false };
        if (alsoTrusted != null)
        {
            handler.SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                    errors == SslPolicyErrors.None || (certificate != null && certificate.GetCertHashString() == alsoTrusted.GetCertHashString()),
            };
        }
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public async Task<HttpResponse> GetAsync(string url, TimeSpan timeout, int maxBodyBytes, CancellationToken cancellation = default)
    {
        if (!WebAddress.TryParse(url, out var uri)) return HttpResponse.Failed(HttpFailure.Network);
        bool limited = timeout != System.Threading.Timeout.InfiniteTimeSpan && timeout < LongestLimit;
        if (limited && timeout <= TimeSpan.Zero) return HttpResponse.Failed(HttpFailure.Timeout);
        maxBodyBytes = Math.Max(maxBodyBytes, 0);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        if (limited) cts.CancelAfter(timeout);
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (redirects < MaxRedirects && IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (WebAddress.IsWeb(next) && !WebAddress.IsDowngrade(uri, next))
                    {
                        uri = next;
                        continue;
                    }
                }
                return await ReadBody(response, maxBodyBytes, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return HttpResponse.Failed(HttpFailure.Timeout);
        }
        catch (HttpRequestException)
        {
            return HttpResponse.Failed(HttpFailure.Network);
        }
        catch (IOException)
        {
            return HttpResponse.Failed(HttpFailure.Network);
        }
        catch (UriFormatException)
        {
            return HttpResponse.Failed(HttpFailure.Network);
        }
    }

    public void Dispose() => client.Dispose();

    private static async Task<HttpResponse> ReadBody(HttpResponseMessage response, int maxBodyBytes, CancellationToken cancellation)
    {
        await using var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        // The extra byte reveals an oversize body: with a cap of 10, reading 10 bytes passes and
        // reading 11 fails.
        var buffer = new byte[maxBodyBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            // One read may return only part of the body, so reading continues until the stream
            // ends or the buffer is full.
            int n = await body.ReadAsync(buffer.AsMemory(total), cancellation).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBodyBytes) return new HttpResponse((int)response.StatusCode, "", HttpFailure.BodyTooLarge);
        return new HttpResponse((int)response.StatusCode, Encoding.UTF8.GetString(buffer, 0, total));
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
