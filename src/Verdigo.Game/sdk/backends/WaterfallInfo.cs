namespace Verdigo.Sdk.Backends;

/// <summary>The waterfall of one load: its name, test name, total latency and each network's answer.</summary>
public sealed record WaterfallInfo(string Name, string TestName, long LatencyMillis, IReadOnlyList<NetworkResponse> NetworkResponses);
