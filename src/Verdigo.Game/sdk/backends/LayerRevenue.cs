namespace Verdigo.Sdk.Backends;

/// <summary>The range, in US dollars, from which the local advert network draws one advert's revenue for a layer.</summary>
public sealed class LayerRevenue
{
    public double min;

    public double max;
}
