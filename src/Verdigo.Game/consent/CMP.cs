using System.Globalization;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Quillo.CMP;

/// <summary>
/// The consent platform. Its static side holds the current record, the preferences store of the IAB TCF keys, the
/// consent event and the step that regenerates and publishes the TC and AC strings; the component on the start-up
/// scene loads the record, asks for the region and, on the first start in a GDPR region, shows the consent dialog
/// before it lets the SDK starter run. Main thread only.
/// </summary>
public sealed class CMP : Component
{
    public const string CmpSdkIdKey = "IABTCF_CmpSdkID";
    public const string CmpSdkVersionKey = "IABTCF_CmpSdkVersion";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string TCStringKey = "IABTCF_TCString";
    public const string AddtlConsentKey = "IABTCF_AddtlConsent";
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    public const string VendorConsentsKey = "IABTCF_VendorConsents";
    public const string UseNonStandardStacksKey = "IABTCF_UseNonStandardStacks";

    /// <summary>The template names of the two views.</summary>
    public const string PrivacySettingsViewTemplate = "PrivacySettingsView";
    public const string GDPRViewTemplate = "GDPRView";

    /// <summary>
    /// How much longer than the region lookup's own time limit the decision waits before it goes on with the device
    /// region: a lookup that never calls back must not hold the start.
    /// </summary>
    public const double RegionGuardMargin = 1.0;

    // The static side is a door onto state of the running runtime: a new runtime starts from a default record, and a
    // second runtime in the process keeps its own.
    private static readonly RuntimeScoped<State> slot = new(static () => new State());

    /// <summary>The current record; a default record until one is loaded.</summary>
    public static TCData TCData { get => slot.Value.Record; set => slot.Value.Record = value ?? new TCData(); }

    /// <summary>The preferences store; made on first use from the running application when nothing set it.</summary>
    public static SharedPreferencesBridge? sharedPreferencesBridge { get => slot.Value.Preferences; set => slot.Value.Preferences = value; }

    /// <summary>The view templates, named once the component has started; null before.</summary>
    public static string? privacySettingsView { get => slot.Value.PrivacySettingsView; set => slot.Value.PrivacySettingsView = value; }

    public static string? GDPRView { get => slot.Value.GDPRView; set => slot.Value.GDPRView = value; }

    /// <summary>The start-up scene's SDK starter, which the completed dialog enables.</summary>
    public static SDKStarter? staticSDKStarter { get => slot.Value.Starter; set => slot.Value.Starter = value; }

    /// <summary>Raised by the dialog's accept buttons; every open dialog turns all its switches on.</summary>
    public static event Action? acceptAllEventHandler { add => slot.Value.AcceptAll += value; remove => slot.Value.AcceptAll -= value; }

    /// <summary>The SDK starter of the scene, disabled until the consent flow lets it run.</summary>
    public SDKStarter? SDKStarter;

    /// <summary>The scene's region component; without one the GDPR rule decides on its default.</summary>
    public RegionIdentifier? regionIdentifier;

    private bool decided;

    /// <summary>
    /// How many times the dialog was completed in this run; the attribution forwarding sends each completion once
    /// by its number.
    /// </summary>
    public static int CompletionCount { get => slot.Value.Completions; private set => slot.Value.Completions = value; }

    /// <summary>Subscribes to the consent event (version, record, success), raised at every change of the consent flow.</summary>
    public static void AddEventListener(Action<int, TCData, bool> listener) => slot.Value.Changed += listener;

    public static void RemoveEventListener(Action<int, TCData, bool> listener) => slot.Value.Changed -= listener;

    /// <summary>Announces a change of the consent flow to every listener; one that throws is logged and the others still hear it.</summary>
    public static void RaiseConsentEvent(int version, TCData record, bool success)
    {
        var handlers = slot.Value.Changed;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<int, TCData, bool>)d)(version, record, success);
            }
            catch (Exception e)
            {
                CurrentLog?.Error($"A consent listener threw: {e}");
            }
        }
    }

    internal static void RaiseAcceptAll() => slot.Value.AcceptAll?.Invoke();


    private static Log? CurrentLog => GameRuntime.Current?.Log;

    private static Log RequiredLog => CurrentLog ?? throw new InvalidOperationException("The consent platform needs a running application.");

    private static SharedPreferencesBridge Preferences => sharedPreferencesBridge ??= new SharedPreferencesBridge();

    protected override void OnCreated()
    {
        Log.Info("JavaBridge_CreatingBridgeInstance");
        sharedPreferencesBridge = new SharedPreferencesBridge(Runtime);
        Log.Info("JavaBridge_BridgeInstanceWasCreated");
        var settings = QuilloSDKSettings.Load();
        LoadTCData();
        if (string.IsNullOrEmpty(settings.adjustConsentToken))
        {
            // Without consent forwarding there is nothing to ask: the SDK starts and no dialog is ever shown.
            EnableStarter(SDKStarter);
            SceneObject.Destroy();
            return;
        }
        Runtime.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void OnStart()
    {
        privacySettingsView = Runtime.Templates.Exists(PrivacySettingsViewTemplate) ? PrivacySettingsViewTemplate : null;
        GDPRView = Runtime.Templates.Exists(GDPRViewTemplate) ? GDPRViewTemplate : null;
        staticSDKStarter = SDKStarter;
        if (TCData.IsAlreadyAsked)
        {
            if (!TCData.gdprApplies)
            {
                // The dialog is only ever completed where the GDPR applies, but records written before the flag was
                // kept say false: mend the record and its strings once, so they agree with the key and the gate.
                TCData.gdprApplies = true;
                UpdateConsents();
                SaveTCData();
                Log.Info("CMP: a completed record without gdprApplies was mended");
            }
            var preferences = Preferences;
            preferences.Remove(GdprAppliesKey);
            preferences.Remove(UseNonStandardStacksKey);
            preferences.SetBoolean(GdprAppliesKey, true);
            preferences.SetBoolean(UseNonStandardStacksKey, false);
            decided = true;
            EnableStarter(SDKStarter);
            regionIdentifier?.SetCurrentRegion();
            return;
        }
        if (regionIdentifier == null)
        {
            ApplyRegionRule();
            return;
        }
        regionIdentifier.SetCurrentRegion(ApplyRegionRule);
        double guard = regionIdentifier.Timeout.TotalSeconds + RegionGuardMargin;
        // The lookup's own limit runs on the real clock, so the guard does too: frames of a fixed-rate run pass faster.
        double deadline = Runtime.OutsideSeconds + guard;
        Runtime.Scheduler.Run(this, async cancellation =>
        {
            await Runtime.Scheduler.WaitUntil(() => decided || Runtime.OutsideSeconds >= deadline, cancellation);
            if (decided) return;
            Log.Warning("Region lookup gave no answer in time; using system region");
            if (RegionIdentifier.region == null && CountryRegion.TryCreate(Runtime.Platform.DeviceRegion.CountryCode, out var local, out _))
            {
                RegionIdentifier.region = local;
            }
            ApplyRegionRule();
        });
    }

    /// <summary>Reads the record from its file (a default one when there is none or it cannot be read) and announces it.</summary>
    public static void LoadTCData()
    {
        TCData = SavingSystem<TCData>.LoadJsonData();
        TCData.eventStatus = nameof(EventStatus.tcloaded);
        ConsentGate.Refresh();
        RaiseConsentEvent(2, TCData, true);
    }

    /// <summary>
    /// Writes the record to its file, and lets the consent gate read it again: a refusal stops the services from
    /// this moment, a new permission lets them write from this moment.
    /// </summary>
    public static bool SaveTCData()
    {
        bool saved = SavingSystem<TCData>.SaveJsonData(TCData);
        ConsentGate.Refresh();
        return saved;
    }

    /// <summary>The dialog was accepted or confirmed: the SDK may start, the record is stamped, published and saved.</summary>
    public static void CMP_Completed()
    {
        TCData.eventStatus = nameof(EventStatus.useractioncomplete);
        TCData.IsAlreadyAsked = true;
        CompletionCount++;
        EnableStarter(staticSDKStarter);
        RaiseConsentEvent(2, TCData, true);
        string now = PlaytimeCalculator.Now().ToString(CultureInfo.CurrentCulture);
        if (string.IsNullOrEmpty(TCData.CreatedDate)) TCData.CreatedDate = now;
        TCData.LastUpdatedDate = now;
        UpdateConsents();
        SaveTCData();
        RequiredLog.Info("CMP: consent was given and saved");
    }

    /// <summary>
    /// The dialog's REJECT ALL: every purpose, special purpose, feature, special feature and vendor consent and every
    /// legitimate interest false, saved at once (the gate stops every service), then completed as a confirmation.
    /// </summary>
    public static void RejectAll()
    {
        TCData.consentAll = false;
        foreach (var map in new ConsentMap?[] { TCData.purposes, TCData.specialPurposes, TCData.features, TCData.specialFeatures, TCData.vendors })
        {
            if (map?.consents == null) continue;
            foreach (int id in map.consents.Keys.ToList()) map.consents[id] = false;
        }
        foreach (var vendor in TCData.legitimateInterests?.consents ?? [])
        {
            foreach (var model in vendor?.legitimateInterests ?? []) if (model != null) model.isConsented = false;
        }
        SaveTCData();
        CMP_Completed();
    }

    /// <summary>Whether the game's settings should offer the privacy settings: in a GDPR region, or whenever a choice was made.</summary>
    public static bool OffersPrivacySettings() => TCData.IsAlreadyAsked || TCData.gdprApplies || CheckGDPRCountry.CheckCountryForGDPR();

    /// <summary>Opens the privacy settings (from the game's settings screen); returns the view, or null without a template.</summary>
    public static PrivacySettingsView? OpenSettingsScreen()
    {
        var runtime = GameRuntime.Current;
        if (runtime == null) return null;
        var view = runtime.Templates.Instantiate<PrivacySettingsView>(PrivacySettingsViewTemplate);
        TCData.eventStatus = nameof(EventStatus.cmpuishown);
        RaiseConsentEvent(2, TCData, true);
        return view;
    }

    /// <summary>Opens the consent dialog on page <paramref name="index"/>; returns it, or null without a template.</summary>
    public static global::Quillo.CMP.GDPRView? OpenGDPRScreen(int index)
    {
        var view = GameRuntime.Current?.Templates.Instantiate<global::Quillo.CMP.GDPRView>(GDPRViewTemplate);
        view?.ShowOnly(index);
        return view;
    }

    /// <summary>Replaces the value of <paramref name="key"/> when the map holds it (an absent key is not added); saves in every case.</summary>
    public static void ChangeConsentStatus(Dictionary<int, bool>? map, int key, bool isConsented)
    {
        if (map != null && map.ContainsKey(key)) map[key] = isConsented;
        SaveTCData();
    }

    public static bool GetConsentStatus(Dictionary<int, bool>? map, int key) => map != null && map.TryGetValue(key, out bool value) && value;

    /// <summary>Sets the first model named like the type in every entry of the vendor, then saves.</summary>
    public static void ChangeLegitimateInterestStatus(ToogleType toogleType, string? vendorName, bool isConsented)
    {
        string name = toogleType.ToString();
        foreach (var vendor in TCData.legitimateInterests?.consents ?? [])
        {
            if (vendor == null || vendor.vendorName != vendorName) continue;
            var model = vendor.legitimateInterests?.FirstOrDefault(m => m != null && m.legitimateInterestName == name);
            if (model != null) model.isConsented = isConsented;
        }
        SaveTCData();
    }

    public static bool GetLegitimateInterestStatus(ToogleType toogleType, string? vendorName)
    {
        string name = toogleType.ToString();
        var vendor = TCData.legitimateInterests?.consents?.FirstOrDefault(v => v != null && v.vendorName == vendorName);
        var model = vendor?.legitimateInterests?.FirstOrDefault(m => m != null && m.legitimateInterestName == name);
        return model is { isConsented: true };
    }

    private void ApplyRegionRule()
    {
        if (decided || IsDestroyed) return;
        decided = true;
        if (CheckGDPRCountry.CheckCountryForGDPR())
        {
            // From here on the gate asks for consent, also for anything written before the dialog is answered.
            TCData.gdprApplies = true;
            SaveTCData();
            if (Runtime.Templates.Instantiate(GDPRViewTemplate) == null) EnableStarter(SDKStarter);
            else Log.Info("CMP: consent dialog shown");
        }
        else
        {
            // A dialog left unanswered in a GDPR country on an earlier start does not hold here: the rule says no.
            if (TCData.gdprApplies && !TCData.IsAlreadyAsked)
            {
                TCData.gdprApplies = false;
                SaveTCData();
            }
            EnableStarter(SDKStarter);
        }
    }

    private static void EnableStarter(SDKStarter? starter)
    {
        if (starter is { IsDestroyed: false }) starter.Enabled = true;
    }

    /// <summary>Sets the record's AC string from its consented purposes and vendors, all as one ascending id list.</summary>
    public static void GenerateACString()
    {
        var generator = new ACStringGenerator();
        // Vendors go in as purposes too, which is what puts every id in one ascending list.
        foreach (var (id, consented) in TCData.purposes?.consents ?? [])
        {
            if (consented) generator.AddPurpose(id);
        }
        foreach (var (id, consented) in TCData.vendors?.consents ?? [])
        {
            if (consented) generator.AddPurpose(id);
        }
        TCData.acString = generator.GenerateACString();
    }

    /// <summary>Sets the record's TC string from the record as it is now (including its AC string).</summary>
    public static void GenerateTCString() => TCData.tcString = new TCStringGenerator(RequiredLog).GenerateTCString(TCData);

    /// <summary>Regenerates both strings and publishes them and the two bit fields under the IAB TCF keys.</summary>
    public static void UpdateConsents()
    {
        // Strings are published only when the dialog was completed, which it is only where the GDPR applies: the
        // record and its TC string say so, as the published key does.
        TCData.gdprApplies = true;
        string vendorField = BitFieldOf(TCData.vendors);
        string purposeField = BitFieldOf(TCData.purposes);
        GenerateACString();
        GenerateTCString();

        var preferences = Preferences;
        preferences.Remove(GdprAppliesKey);
        preferences.Remove(UseNonStandardStacksKey);
        preferences.SetString(CmpSdkIdKey, TCData.cmpId.ToString(CultureInfo.InvariantCulture));
        preferences.SetString(CmpSdkVersionKey, TCData.cmpVersion.ToString(CultureInfo.InvariantCulture));
        preferences.SetBoolean(GdprAppliesKey, true);
        preferences.SetString(TCStringKey, TCData.tcString);
        preferences.SetString(AddtlConsentKey, TCData.acString);
        preferences.SetString(PurposeConsentsKey, purposeField);
        preferences.SetString(VendorConsentsKey, vendorField);
        preferences.SetBoolean(UseNonStandardStacksKey, false);
    }

    /// <summary>Back to a default record and no preferences store, as at the start of a run (tests).</summary>
    internal static void Reset()
    {
        slot.Reset();
        ConsentGate.Reset();
        CMPListener.Reset();
    }

    private sealed class State
    {
        public TCData Record = new();
        public SharedPreferencesBridge? Preferences;
        public string? PrivacySettingsView;
        public string? GDPRView;
        public SDKStarter? Starter;
        public Action<int, TCData, bool>? Changed;
        public Action? AcceptAll;
        public int Completions;
    }

    private static string BitFieldOf(ConsentMap? map)
    {
        try
        {
            return ConsentStringGenerator.CreateBinaryConsentString(map?.consents ?? new Dictionary<int, bool>());
        }
        catch (ArgumentException e)
        {
            // Publishing goes on: the TC string reports the same fault and is published empty.
            RequiredLog.Error("Error generating consent bit field: " + e.Message);
            return "";
        }
    }
}
