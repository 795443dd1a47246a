namespace Verdigo.Engine.Platform;

/// <summary>Answers requests from a handler (default: no network) and records every URL asked for.</summary>
public sealed class RecordingHttpClient : IHttpClient
{
    public Func<string, HttpResponse> Handler { get; set; } = _ => HttpResponse.Failed(HttpFailure.Network);

    public List<string> Requests { get; } = new();

    public Task<HttpResponse> GetAsync(string url, TimeSpan timeout, int maxBodyBytes, CancellationToken cancellation = default)
    {
        Requests.Add(url);
        return Task.FromResult(Handler(url));
    }
}
