/*
 * Times building the whole consent string and, separately, the vendors' binary string, both from
 * one record that the set-up fills once before measuring.
 */
using BenchmarkDotNet.Attributes;
using Quillo.CMP;
using Verdigo.Engine.Logging;

namespace Verdigo.Benchmarks.Consent;

/// <summary>Encoding the consent record: runs once per completed consent dialog, on the main thread.</summary>
[MemoryDiagnoser]
public class TCStringBenchmarks
{
    private readonly TCStringGenerator generator = new(new Log { WriteToConsole = false });
    private TCData record = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed offset from the epoch keeps the dates independent of the clock, though their
        // text follows the current culture.
        record = new TCData
        {
            CreatedDate = DateTime.UnixEpoch.AddYears(56).ToString(System.Globalization.CultureInfo.CurrentCulture),
            LastUpdatedDate = DateTime.UnixEpoch.AddYears(56).ToString(System.Globalization.CultureInfo.CurrentCulture),
            consentAll = true,
            acString = "1~1.2.3.4.5.6.7.8.9.10.11.31.82.89.262.333.512.597.628.667.736.755.793.807.867.909.986.1216.1301.2878.2898.3234",
        };
        // Every vendor already in the record gets consent; the keys are copied first so the loop
        // does not enumerate the collection it writes to.
        foreach (int id in record.vendors.consents.Keys.ToList()) record.vendors.consents[id] = true;
    }

    [Benchmark]
    public string GenerateTCString() => generator.GenerateTCString(record);

    [Benchmark]
    public string VendorBitField() => VendorConsentStringGenerator.CreateBinaryConsentString(record.vendors);
}
