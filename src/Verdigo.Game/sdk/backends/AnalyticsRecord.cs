using System.Globalization;
using Newtonsoft.Json;
using Verdigo.Engine.Storage;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// One event of a local outside service as one JSON line: UTC time, service, event name and its parameters
/// (texts or numbers, in the order given). Formatted on the writer's thread, so queuing it costs one object.
/// </summary>
public sealed class AnalyticsRecord : ILineRecord
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public AnalyticsRecord(string file, double unixTime, string service, string name, IReadOnlyList<KeyValuePair<string, object?>>? parameters,
        ConsentService needs = ConsentService.None)
    {
        Needs = needs;
        File = file;
        UnixTime = unixTime;
        Service = service;
        Name = name;
        Parameters = parameters;
    }

    public string File { get; }

    /// <summary>The services whose consent the event needs; a refusal of any of them drops it from the queue.</summary>
    public ConsentService Needs { get; }

    public double UnixTime { get; }

    public string Service { get; }

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, object?>>? Parameters { get; }

    public void WriteLine(TextWriter writer)
    {
        // CloseOutput is off so that disposing the JSON writer leaves the passed-in writer open;
        // no formatting keeps the event on a single line.
        using var json = new JsonTextWriter(writer) { Formatting = Formatting.None, CloseOutput = false };
        json.WriteStartObject();
        json.WritePropertyName("time");
        // Seconds are rounded to whole milliseconds: 1.5 gives 1970-01-01T00:00:01.500Z.
        json.WriteValue(Epoch.AddMilliseconds(Math.Round(UnixTime * 1000.0)).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WritePropertyName("service");
        json.WriteValue(Service);
        json.WritePropertyName("name");
        json.WriteValue(Name);
        json.WritePropertyName("parameters");
        json.WriteStartObject();
        if (Parameters != null)
        {
            foreach (var (key, value) in Parameters)
            {
                json.WritePropertyName(key);
                switch (value)
                {
                    case null: json.WriteValue(""); break;
                    case string s: json.WriteValue(s); break;
                    case bool b: json.WriteValue(b); break;
                    // NaN and the infinities have no JSON number form, so they become 0 and the
                    // field stays numeric.
                    case double d: json.WriteValue(double.IsFinite(d) ? d : 0d); break;
                    case float f: json.WriteValue(float.IsFinite(f) ? f : 0f); break;
                    case int i: json.WriteValue(i); break;
                    case long l: json.WriteValue(l); break;
                    // Other types, decimal for example, end up as quoted culture-independent text,
                    // not as numbers.
                    default: json.WriteValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }
}
