namespace Verdigo.Engine.Platform;

/// <summary>HTTP GET. The task never faults: time-outs, network errors and oversize bodies come back as failures.</summary>
public interface IHttpClient
{
    /// <param name="maxBodyBytes">At most this many bytes of the body are read; a longer body is a failure.</param>
    Task<HttpResponse> GetAsync(string url, TimeSpan timeout, int maxBodyBytes, CancellationToken cancellation = default);
}
