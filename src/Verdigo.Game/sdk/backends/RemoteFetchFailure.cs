namespace Verdigo.Sdk.Backends;

/// <summary>Why the last fetch of remote values failed.</summary>
public enum RemoteFetchFailure
{
    None,
    Throttled,
    Error,
}
