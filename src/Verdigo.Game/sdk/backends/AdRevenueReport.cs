/*
 * Collects one report step by step: the source is fixed at construction, while the amount, origin
 * and parameters are filled in afterwards.
 */
namespace Verdigo.Sdk.Backends;

/// <summary>An ad-revenue report for the attribution service: source, amount and where it came from, plus callback parameters.</summary>
public sealed class AdRevenueReport
{
    private readonly List<KeyValuePair<string, object?>> parameters = new();

    public AdRevenueReport(string source) => Source = source;

    public string Source { get; }

    public double Revenue { get; private set; }

    public string Currency { get; private set; } = "";

    public string? Network { get; set; }

    public string? AdUnit { get; set; }

    public string? Placement { get; set; }

    public IReadOnlyList<KeyValuePair<string, object?>> CallbackParameters => parameters;

    /// <summary>
    /// Amount and currency change only together, so neither can be replaced alone; until this is
    /// called they are 0 and empty.
    /// </summary>
    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }

    /// <summary>
    /// Null becomes empty text, and a repeated key is kept as a second entry in the order added.
    /// </summary>
    public void AddCallbackParameter(string key, string? value) => parameters.Add(new(key, value ?? ""));
}
