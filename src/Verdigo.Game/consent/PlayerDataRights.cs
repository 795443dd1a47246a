using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Verdigo.Analytics;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Sdk.Backends;

namespace Quillo.CMP;

/// <summary>
/// The player's data rights on this computer. <see cref="DeleteMyData"/> removes what the game keeps about the
/// player for its partners (the event files, the partner identifiers, the consent record and its published keys)
/// and keeps the game's save; <see cref="WriteCopy"/> writes one readable file with everything the game keeps about
/// the player. Nothing here sends anything anywhere. Main thread.
/// </summary>
public static class PlayerDataRights
{
    /// <summary>The copy's file in the data folder, replaced by each new copy.</summary>
    public const string CopyFileName = "my-verdigo-data.json";

    /// <summary>
    /// Deletes the player's partner data and answers the data-folder paths it removed. From this moment nothing is
    /// written for the partners in this run (the record asks for consent and grants nothing), and the next start asks
    /// again, as on a first start.
    /// </summary>
    public static IReadOnlyList<string> DeleteMyData(GameRuntime runtime)
    {
        // Stop first, so no event queued or written meanwhile survives the deletion.
        CMP.TCData = new TCData { gdprApplies = true };
        ConsentGate.Refresh();
        AnalyticsLog? events = SdkBackends.HasInstance ? SdkBackends.Instance.Events : null;
        events?.Writer.Discard(static _ => true);
        Verdigo.Sdk.CMPListener.DropPending();

        var removed = new List<string>();
        var storage = runtime.Storage;
        if (storage.IsFolder(AnalyticsLog.Folder))
        {
            foreach (string relative in storage.Files(AnalyticsLog.Folder))
            {
                if (storage.Delete(relative)) removed.Add(relative.Replace('\\', '/'));
            }
        }
        foreach (string file in new[] { PartnerIdentifiers.FileName, SavingSystem<TCData>.FileName, CopyFileName })
        {
            if (storage.Exists(file) && storage.Delete(file)) removed.Add(file);
        }
        var preferences = new SharedPreferencesBridge(runtime);
        foreach (string key in PublishedKeys) preferences.Remove(key);
        runtime.Log.Info($"Privacy: the player's data was deleted ({removed.Count} files); the save stays");
        return removed;
    }

    /// <summary>
    /// Writes <see cref="CopyFileName"/> with the consent record and its published strings, the partner identifiers,
    /// the play statistics, the save and every event file's lines, and answers its full path; null (and the reason)
    /// when it could not be written.
    /// </summary>
    public static string? WriteCopy(GameRuntime runtime, out string? failure)
    {
        if (SdkBackends.HasInstance) SdkBackends.Instance.Events.Flush();
        var storage = runtime.Storage;
        var preferences = new SharedPreferencesBridge(runtime);
        var published = new JObject();
        foreach (string key in PublishedKeys)
        {
            if (preferences.ValueOf(key) is { } value) published[key] = value;
        }
        var identifiers = new JObject();
        foreach (var (key, value) in new PartnerIdentifiers(runtime).Kept()) identifiers[key] = value;
        var events = new JObject();
        if (storage.IsFolder(AnalyticsLog.Folder))
        {
            foreach (string relative in storage.Files(AnalyticsLog.Folder))
            {
                var lines = new JArray();
                foreach (string line in (storage.ReadText(relative) ?? "").Split('\n'))
                {
                    if (ParseOrText(line) is { } entry) lines.Add(entry);
                }
                events[relative.Replace('\\', '/')] = lines;
            }
        }
        var copy = new JObject
        {
            ["about"] = "Everything Verdigo keeps about you on this computer. Nothing of it has been sent anywhere by this copy.",
            ["writtenUtc"] = DateTime.UnixEpoch.AddSeconds(runtime.Time.UnixTime).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            ["consentRecord"] = ParseOrText(storage.Exists(SavingSystem<TCData>.FileName) ? storage.ReadText(SavingSystem<TCData>.FileName) : null),
            ["publishedConsent"] = published,
            ["partnerIdentifiers"] = identifiers,
            ["playStatistics"] = ParseOrText(runtime.Settings.GetString(PlayStatsService.Key, "")),
            ["gameSave"] = ParseOrText(storage.Exists(DataManager.RelativePath) ? storage.ReadText(DataManager.RelativePath) : null),
            ["eventFiles"] = events,
        };
        if (!storage.WriteText(CopyFileName, copy.ToString(Formatting.Indented), out failure)) return null;
        runtime.Log.Info($"Privacy: a copy of the player's data was written to {CopyFileName}");
        return storage.PathOf(CopyFileName);
    }

    /// <summary>The IAB TCF keys the consent platform publishes.</summary>
    public static readonly IReadOnlyList<string> PublishedKeys =
    [
        CMP.CmpSdkIdKey, CMP.CmpSdkVersionKey, CMP.GdprAppliesKey, CMP.TCStringKey, CMP.AddtlConsentKey,
        CMP.PurposeConsentsKey, CMP.VendorConsentsKey, CMP.UseNonStandardStacksKey,
    ];

    // Stored JSON is shown as JSON, anything else as the text it is, so a damaged file is still in the copy.
    private static JToken? ParseOrText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JToken.Parse(text);
        }
        catch (JsonException)
        {
            return text;
        }
    }
}
