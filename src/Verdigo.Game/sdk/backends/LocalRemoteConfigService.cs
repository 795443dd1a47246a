using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Core.Config;
using Verdigo.Engine;
using Verdigo.Engine.Platform;

namespace Verdigo.Sdk.Backends;

/// <summary>
/// Remote configuration on this machine. Defaults are registered by the SDK; a fetch reads "remote-config.json" in
/// the data folder when it exists, otherwise the configured address (HTTP GET through the platform, 5 s, at most
/// 256 KB); with neither the fetch fails and the defaults stay. The file or body is one JSON object of key → text,
/// boolean or number. A value whose kind differs from its key's default, a number that is not finite and a number
/// outside its key's range (<see cref="RemoteValueRanges"/>) are ignored with one warning naming the key;
/// an unreadable file is left where it is, and the fetch fails with a warning. Fetched values count only after
/// <see cref="ActivateAsync"/>. The values that last arrived from the address are kept in "remote-config-kept.json"
/// and are active from the registration of the defaults on the next start, so a start does not wait for the network
/// to have the settings it had last time; an unreadable kept file is set aside and logged, and the defaults stay.
/// Main thread; the fetch task resumes on the main loop when awaited there.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    public const string KeptFileName = "remote-config-kept.json";
    public const int MaxBodyBytes = 256 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>How long a throttled fetch must wait before the service answers again.</summary>
    public static readonly TimeSpan ThrottleTime = TimeSpan.FromHours(1);

    private readonly GameRuntime runtime;
    private readonly Func<string> address;
    private readonly Dictionary<string, RemoteValue> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteValue> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteValue> active = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private bool fetchedUnactivated;

    private readonly IHttpClient? http;

    /// <param name="address">The address to fetch from when there is no local file; empty for none.</param>
    /// <param name="http">The HTTP client; the platform's when null.</param>
    public LocalRemoteConfigService(GameRuntime runtime, Func<string> address, IHttpClient? http = null)
    {
        this.runtime = runtime;
        this.address = address;
        this.http = http;
    }

    /// <summary>Defaults have been registered, so readers get the service's values.</summary>
    public bool IsInitialized { get; private set; }

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Success;

    public RemoteFetchFailure LastFetchFailure { get; private set; }

    /// <summary>UTC time until which fetches are throttled (meaningful after a throttled fetch).</summary>
    public DateTime ThrottledEndTime { get; private set; }

    /// <summary>UTC time of the last successful fetch; <see cref="DateTime.MinValue"/> before one.</summary>
    public DateTime FetchTime { get; private set; } = DateTime.MinValue;

    /// <summary>Values kept from an earlier run were made active when the defaults were registered.</summary>
    public bool KeptValuesActive { get; private set; }

    /// <summary>Keys whose fetched value is active.</summary>
    public IReadOnlyCollection<string> ActiveKeys => active.Keys;

    /// <summary>A fetch has somewhere to read from: "remote-config.json" in the data folder, or an address.</summary>
    public bool HasSource => runtime.Storage.Exists(FileName) || !string.IsNullOrEmpty(address());

    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, RemoteValue>> values)
    {
        foreach (var (key, value) in values) defaults[key] = value;
        if (!IsInitialized) LoadKept();
        IsInitialized = true;
        return Task.CompletedTask;
    }

    // Read after the defaults, so the kept values pass the same kind checks as a fetched answer. A local
    // "remote-config.json" is read at once by every fetch, so only the address's answers are worth keeping.
    private void LoadKept()
    {
        if (!runtime.Storage.Exists(KeptFileName)) return;
        string? text = runtime.Storage.ReadText(KeptFileName);
        Dictionary<string, RemoteValue> values;
        try
        {
            values = text == null ? throw new RemoteFetchException("unreadable") : Parse(text, KeptFileName);
        }
        catch (RemoteFetchException)
        {
            // Parse has logged what was wrong; a kept copy that cannot be used must not fail the next fetch as well.
            LastFetchStatus = RemoteFetchStatus.Success;
            LastFetchFailure = RemoteFetchFailure.None;
            string? moved = runtime.Storage.MoveAside(KeptFileName, UtcNow);
            runtime.Log.Warning($"Remote config: the kept values could not be used; kept aside as {moved ?? "(not moved)"}, defaults stay until a fetch");
            return;
        }
        active = values;
        KeptValuesActive = true;
    }

    private void Keep(Dictionary<string, RemoteValue> values)
    {
        var root = new JObject();
        foreach (var (key, value) in values)
        {
            root[key] = value.Boolean is bool b ? new JValue(b) : value.Number is double d ? new JValue(d) : new JValue(value.Text ?? "");
        }
        // A failed write leaves the older kept copy, which is still a sound start; the storage has logged it.
        runtime.Storage.WriteText(KeptFileName, root.ToString(Formatting.None));
    }

    /// <summary>Fetches remote values; a fetch younger than <paramref name="cacheAge"/> is reused. Faults when the fetch fails.</summary>
    public async Task FetchAsync(TimeSpan cacheAge)
    {
        var now = UtcNow;
        if (LastFetchStatus == RemoteFetchStatus.Success && FetchTime != DateTime.MinValue && now - FetchTime < cacheAge) return;
        if (LastFetchFailure == RemoteFetchFailure.Throttled && now < ThrottledEndTime)
        {
            LastFetchStatus = RemoteFetchStatus.Failure;
            throw new RemoteFetchException("Throttled");
        }
        LastFetchStatus = RemoteFetchStatus.Pending;
        LastFetchFailure = RemoteFetchFailure.None;
        string? text;
        string source;
        if (runtime.Storage.Exists(FileName))
        {
            source = FileName;
            text = runtime.Storage.ReadText(FileName);
            if (text == null) Fail($"Remote config: {FileName} could not be read; defaults stay");
        }
        else
        {
            string url = address() ?? "";
            if (url.Length == 0) Fail("Remote config: no remote-config.json and no address; defaults stay", log: false);
            if (!WebAddress.IsWeb(url))
            {
                Fail($"Remote config: the address is not an http or https address; defaults stay");
            }
            source = url;
            var response = await (http ?? runtime.Platform.Http).GetAsync(url, Timeout, MaxBodyBytes);
            if (response.StatusCode == 429)
            {
                LastFetchFailure = RemoteFetchFailure.Throttled;
                ThrottledEndTime = UtcNow + ThrottleTime;
                LastFetchStatus = RemoteFetchStatus.Failure;
                throw new RemoteFetchException("Throttled");
            }
            if (!response.IsSuccess)
            {
                Fail(response.Failure != HttpFailure.None
                    ? $"Remote config: fetch failed ({response.Failure}); defaults stay"
                    : $"Remote config: fetch failed (HTTP {response.StatusCode}); defaults stay");
            }
            text = response.Body;
        }
        var values = Parse(text!, source);
        if (source != FileName) Keep(values);
        fetched = values;
        fetchedUnactivated = true;
        FetchTime = UtcNow;
        LastFetchStatus = RemoteFetchStatus.Success;
    }

    /// <summary>Makes the last fetched values the active ones; true when there were new values to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        if (!fetchedUnactivated) return Task.FromResult(false);
        fetchedUnactivated = false;
        active = new Dictionary<string, RemoteValue>(fetched, StringComparer.Ordinal);
        return Task.FromResult(true);
    }

    /// <summary>The active value of the key, else its default, else an empty text.</summary>
    public RemoteValue GetValue(string key) =>
        active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : RemoteValue.Of("");

    public double GetDouble(string key) => GetValue(key).DoubleValue;

    public long GetLong(string key) => GetValue(key).LongValue;

    public bool GetBoolean(string key) => GetValue(key).BooleanValue;

    public string GetString(string key) => GetValue(key).StringValue;

    private DateTime UtcNow => DateTime.UnixEpoch.AddSeconds(runtime.Time.UnixTime);

    private void Fail(string message, bool log = true)
    {
        if (log) runtime.Log.Warning(message);
        LastFetchStatus = RemoteFetchStatus.Failure;
        LastFetchFailure = RemoteFetchFailure.Error;
        throw new RemoteFetchException(message);
    }

    private Dictionary<string, RemoteValue> Parse(string text, string source)
    {
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            var token = JToken.ReadFrom(reader);
            if (reader.Read() && reader.TokenType != JsonToken.Comment) throw new JsonReaderException("Text after the object");
            root = token as JObject ?? throw new JsonReaderException("Not a JSON object");
        }
        catch (JsonException e)
        {
            Fail($"Remote config: {source} is not a JSON object of values ({e.Message}); it is left as it is and defaults stay");
            throw; // Fail always throws; this only tells the compiler.
        }
        var values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
        foreach (var property in root.Properties())
        {
            RemoteValue? value = property.Value.Type switch
            {
                JTokenType.String => RemoteValue.Of((string)property.Value!),
                JTokenType.Boolean => RemoteValue.Of((bool)property.Value),
                JTokenType.Integer or JTokenType.Float => RemoteValue.Of((double)property.Value),
                _ => null,
            };
            if (value is not RemoteValue v)
            {
                WarnOnce(property.Name, $"Remote config: value of '{property.Name}' is not a text, boolean or number; ignored");
                continue;
            }
            if (defaults.TryGetValue(property.Name, out var d) && !d.SameKind(v))
            {
                WarnOnce(property.Name, $"Remote config: value of '{property.Name}' is a {v.KindName}, its default a {d.KindName}; ignored");
                continue;
            }
            if (v.Number is double number && RemoteValueRanges.Refusal(property.Name, number) is { } refusal)
            {
                WarnOnce(property.Name, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Remote config: value {number} of '{property.Name}' {refusal}; ignored, the default stays"));
                continue;
            }
            values[property.Name] = v;
        }
        return values;
    }

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) runtime.Log.Warning(message);
    }
}
