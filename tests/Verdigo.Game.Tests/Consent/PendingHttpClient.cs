using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Consent;

/// <summary>An HTTP client whose requests stay open until the test answers them or the caller cancels.</summary>
public sealed class PendingHttpClient : IHttpClient
{
    private TaskCompletionSource<HttpResponse>? pending;

    public List<(string Url, TimeSpan Timeout, int MaxBodyBytes)> Requests { get; } = new();

    public Task<HttpResponse> GetAsync(string url, TimeSpan timeout, int maxBodyBytes, CancellationToken cancellation = default)
    {
        Requests.Add((url, timeout, maxBodyBytes));
        pending = new TaskCompletionSource<HttpResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Like the real client: the caller's cancellation ends the request with OperationCanceledException.
        cancellation.Register(() => pending.TrySetCanceled(cancellation));
        return pending.Task;
    }

    public void Answer(HttpResponse response) => pending!.SetResult(response);
}
