using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Quillo.CMP;

/// <summary>
/// One consent switch of the dialog. When enabled it shows the state read from the record; a press flips it,
/// slides the knob across and writes the new state into the record (which is saved at once). The all-partners and
/// all-purposes switches carry their state over to every partner or purpose switch of their dialog. The state shows
/// by the knob's side, the track's colour and an ON / OFF caption. Main thread only.
/// </summary>
public sealed class ToogleController : Component
{
    /// <summary>Local X of the knob when on; off is the negative.</summary>
    public const float KnobTravel = 94f;

    public const float SlideDuration = 0.15f;

    public ToogleType toogleType;

    /// <summary>Whose legitimate interest a legitimate-interest switch writes.</summary>
    public string vendorName = "";

    public bool isLegitimateInterest;

    public bool isEnabled;

    public Image? background;
    public UiRect? knob;
    public Label? stateLabel;
    public Color4 enabledColor = new(0.2f, 0.72f, 0.42f, 1f);
    public Color4 disabledColor = new(0.32f, 0.34f, 0.46f, 1f);

    private GDPRView? dialog;
    private Button? button;
    private double slideStart;
    private float slideFrom;
    private float slideTo;
    private bool sliding;

    /// <summary>The dialog this switch belongs to, found among its parents when it is enabled.</summary>
    public GDPRView? Dialog => dialog;

    protected override void OnCreated()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick += Toggle;
    }

    protected override void OnEnabled()
    {
        dialog = FindDialog();
        EnableToogle(ReadStartState());
    }

    protected override void OnDestroyed()
    {
        if (button != null) button.OnClick -= Toggle;
    }

    /// <summary>Shows the state (knob and colour, sliding when visible) and keeps it; writes nothing.</summary>
    public void EnableToogle(bool on)
    {
        isEnabled = on;
        if (SceneObject.ActiveInHierarchy) Slide(on ? KnobTravel : -KnobTravel);
        else ShowAtOnce();
    }

    /// <summary>The press: flips the state, shows it and writes it (all switches of a group for a group switch).</summary>
    public void Toggle()
    {
        isEnabled = !isEnabled;
        Slide(isEnabled ? KnobTravel : -KnobTravel);
        switch (toogleType)
        {
            case ToogleType.EnableAllPartners:
                SetGroup(dialog?.partnersToogles);
                break;
            case ToogleType.EnableAllPurposes:
                SetGroup(dialog?.advertisingPreferencesToogles);
                break;
            default:
                SetCurrentConsent();
                break;
        }
    }

    /// <summary>Writes this switch's state into the record as its type says, and saves the record.</summary>
    public void SetCurrentConsent()
    {
        Write(isEnabled);
        CMP.SaveTCData();
    }

    /// <summary>Writes this switch's state into the record without saving (the caller saves once for many switches).</summary>
    internal void WriteOnly() => Write(isEnabled);

    /// <summary>The state the record holds for this switch, or its own state when the record says nothing for it.</summary>
    public bool ReadStartState()
    {
        var data = CMP.TCData;
        switch (toogleType)
        {
            case ToogleType.EnableAllPurposes:
                return CMP.GetConsentStatus(data.purposes?.consents, 2);
            case ToogleType.PersonalisedAdvertisingAndContent:
                // No legitimate-interest model carries this name, so it shows what it writes: on when purposes 2 to 10 all are.
                return Enumerable.Range(2, 9).All(id => CMP.GetConsentStatus(data.purposes?.consents, id));
            case ToogleType.UsePreciseGeolocationData:
                return CMP.GetConsentStatus(data.specialFeatures?.consents, ConsentIDs.UsePreciseGeolocationData);
            case ToogleType.ActivelyScanDeviceCharacteristicsForIdentification:
                return CMP.GetConsentStatus(data.specialFeatures?.consents, ConsentIDs.ActivelyScanDeviceCharacteristicsForIdentification);
        }
        if (VendorIdOf(toogleType) is int vendor) return CMP.GetConsentStatus(data.vendors?.consents, vendor);
        return isLegitimateInterest ? CMP.GetLegitimateInterestStatus(toogleType, vendorName) : isEnabled;
    }

    /// <summary>The partner id a partner switch writes, or null for every other type.</summary>
    public static int? VendorIdOf(ToogleType type) => type switch
    {
        ToogleType.Adjust => ConsentIDs.Adjust,
        ToogleType.Firebase or ToogleType.Google => ConsentIDs.Google,
        ToogleType.Applovin => ConsentIDs.Applovin,
        ToogleType.Meta => ConsentIDs.Facebook,
        ToogleType.Mintegral => ConsentIDs.Mintegral,
        ToogleType.Amazon => ConsentIDs.Amazon,
        ToogleType.Unity => ConsentIDs.Unity,
        ToogleType.Ironsource => ConsentIDs.IronSource,
        ToogleType.DigitalTurbine => ConsentIDs.DigitalTurbine,
        ToogleType.Liftoff => ConsentIDs.Liftoff,
        ToogleType.Bidmachine => ConsentIDs.Bidmachine,
        ToogleType.Chartboost => ConsentIDs.Chartboost,
        ToogleType.Pangle => ConsentIDs.Pangle,
        ToogleType.Inmobi => ConsentIDs.Inmobi,
        ToogleType.Smaato => ConsentIDs.Smaato,
        ToogleType.StartIO => ConsentIDs.StartIO,
        ToogleType.Tappex => ConsentIDs.Tappex,
        ToogleType.Adcolony => ConsentIDs.Adcolony,
        ToogleType.Verve => ConsentIDs.Verve,
        ToogleType.Ogury => ConsentIDs.Ogury,
        ToogleType.Moloco => ConsentIDs.Moloco,
        ToogleType.MobileFuse => ConsentIDs.Mobilefuse,
        _ => null,
    };

    protected override void OnUpdate()
    {
        if (!sliding || knob == null) return;
        float t = Math.Clamp((float)((Time.UnscaledTime - slideStart) / SlideDuration), 0f, 1f);
        var p = knob.Transform.LocalPosition;
        knob.Transform.LocalPosition = p with { X = slideFrom + (slideTo - slideFrom) * t };
        if (t < 1f) return;
        sliding = false;
        Paint();
    }

    // Every switch of the group takes this one's state and writes it; the record is saved once at the end.
    private void SetGroup(List<ToogleController>? group)
    {
        foreach (var toogle in group ?? [])
        {
            if (toogle == null || toogle == this || toogle.IsDestroyed) continue;
            toogle.EnableToogle(isEnabled);
            toogle.Write(isEnabled);
        }
        Write(isEnabled);
        CMP.SaveTCData();
    }

    private void Write(bool value)
    {
        var data = CMP.TCData;
        switch (toogleType)
        {
            case ToogleType.EnableAllPurposes:
                SetAll(data.purposes?.consents, value, 2, 3, 4, 5, 6, 7, 8, 9, 10);
                SetAll(data.specialPurposes?.consents, value, 1, 2, 3);
                SetAll(data.features?.consents, value, 1, 2, 3);
                SetAll(data.specialFeatures?.consents, value, 1, 2);
                return;
            case ToogleType.PersonalisedAdvertisingAndContent:
                SetAll(data.purposes?.consents, value, 2, 3, 4, 5, 6, 7, 8, 9, 10);
                return;
            case ToogleType.UsePreciseGeolocationData:
                SetAll(data.specialFeatures?.consents, value, ConsentIDs.UsePreciseGeolocationData);
                return;
            case ToogleType.ActivelyScanDeviceCharacteristicsForIdentification:
                SetAll(data.specialFeatures?.consents, value, ConsentIDs.ActivelyScanDeviceCharacteristicsForIdentification);
                return;
        }
        if (VendorIdOf(toogleType) is int vendor)
        {
            SetAll(data.vendors?.consents, value, vendor);
            return;
        }
        if (!isLegitimateInterest) return;
        string name = toogleType.ToString();
        foreach (var entry in data.legitimateInterests?.consents ?? [])
        {
            if (entry == null || entry.vendorName != vendorName) continue;
            var model = entry.legitimateInterests?.FirstOrDefault(m => m != null && m.legitimateInterestName == name);
            if (model != null) model.isConsented = value;
        }
    }

    // Only ids the map holds change: an absent id is never added.
    private static void SetAll(Dictionary<int, bool>? map, bool value, params int[] ids)
    {
        if (map == null) return;
        foreach (int id in ids)
        {
            if (map.ContainsKey(id)) map[id] = value;
        }
    }

    private void Slide(float target)
    {
        if (knob == null)
        {
            Paint();
            return;
        }
        slideFrom = knob.Transform.LocalPosition.X;
        slideTo = target;
        slideStart = Time.UnscaledTime;
        sliding = true;
        UpdateCaption();
    }

    private void ShowAtOnce()
    {
        sliding = false;
        if (knob != null) knob.Transform.LocalPosition = knob.Transform.LocalPosition with { X = isEnabled ? KnobTravel : -KnobTravel };
        Paint();
    }

    private void Paint()
    {
        if (background != null) background.Color = isEnabled ? enabledColor : disabledColor;
        UpdateCaption();
    }

    private void UpdateCaption()
    {
        if (stateLabel != null) stateLabel.Text = isEnabled ? "ON" : "OFF";
    }

    private GDPRView? FindDialog()
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            var view = o.GetComponent<GDPRView>();
            if (view != null) return view;
        }
        return null;
    }
}
