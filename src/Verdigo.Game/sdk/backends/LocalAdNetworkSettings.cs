namespace Verdigo.Sdk.Backends;

/// <summary>
/// How the advert network on this machine behaves: load latency, fill rate, how often a failed load is a
/// time-out rather than a no-fill, revenue per layer, advert length and the network names it reports.
/// </summary>
public sealed class LocalAdNetworkSettings
{
    public double minLoadSeconds = 1.0;

    public double maxLoadSeconds = 3.0;

    /// <summary>Chance that a load fills, 0 to 1.</summary>
    public double fillRate = 0.9;

    /// <summary>Of the loads that do not fill, the share that fail with a time-out instead of "no fill".</summary>
    public double timeoutShare = 0.2;

    /// <summary>Seconds of the countdown before an advert can be closed.</summary>
    public double advertSeconds = 15.0;

    /// <summary>Revenue ranges by layer (0 default, 1 medium, 2 high); a layer past the end uses the last one.</summary>
    public List<LayerRevenue> layerRevenues = new()
    {
        new LayerRevenue { min = 0.004, max = 0.012 },
        new LayerRevenue { min = 0.012, max = 0.030 },
        new LayerRevenue { min = 0.030, max = 0.080 },
    };

    public List<string> networkNames = new() { "Verdigo House Ads", "Local Exchange", "Desktop Demo Network" };
}
