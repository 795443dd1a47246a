namespace Verdigo.Engine.Platform;

public enum HttpFailure
{
    None,
    Timeout,
    Network,
    BodyTooLarge,
}

/// <summary>The outcome of a GET: a status and body, or a failure without one.</summary>
public sealed record HttpResponse(int StatusCode, string Body, HttpFailure Failure = HttpFailure.None)
{
    public bool IsSuccess => Failure == HttpFailure.None && StatusCode is >= 200 and < 300;

    public static HttpResponse Failed(HttpFailure failure) => new(0, "", failure);
}
