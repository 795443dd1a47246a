namespace Verdigo.Sdk.Backends;

/// <summary>The fetch of remote values failed; the message says why. The values in use stay.</summary>
public sealed class RemoteFetchException : Exception
{
    public RemoteFetchException(string message) : base(message)
    {
    }
}
