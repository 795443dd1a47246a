namespace Verdigo.Sdk.Backends;

/// <summary>What one network of a waterfall answered: its name, load state, latency, error (if any) and credentials.</summary>
public sealed record NetworkResponse(string NetworkName, string AdLoadState, long LatencyMillis, string? Error, IReadOnlyDictionary<string, string> Credentials);
