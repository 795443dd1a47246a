namespace Verdigo.Sdk.Backends;

/// <summary>How the install was attributed. A local install has no campaign.</summary>
public sealed record InstallAttribution(string Network, string Campaign);
