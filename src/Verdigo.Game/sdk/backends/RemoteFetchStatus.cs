namespace Verdigo.Sdk.Backends;

/// <summary>How the last fetch of remote values ended.</summary>
public enum RemoteFetchStatus
{
    Success,
    Pending,
    Failure,
}
