using System.Text;

namespace Verdigo.Engine.Platform;

/// <summary>The real HTTP client of the desktop.</summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    private readonly HttpClient client = new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(5) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public async Task<HttpResponse> GetAsync(string url, TimeSpan timeout, int maxBodyBytes, CancellationToken cancellation = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            return HttpResponse.Failed(HttpFailure.Network);
        }
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[maxBodyBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = await body.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBodyBytes) return new HttpResponse((int)response.StatusCode, "", HttpFailure.BodyTooLarge);
            return new HttpResponse((int)response.StatusCode, Encoding.UTF8.GetString(buffer, 0, total));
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
    }

    public void Dispose() => client.Dispose();
}
