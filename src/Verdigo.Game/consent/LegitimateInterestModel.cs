namespace Quillo.CMP;

/// <summary>
/// One legitimate interest of a vendor. The name is the name of the dialog's switch type that looks it up.
/// </summary>
public sealed class LegitimateInterestModel
{
    public string legitimateInterestName;
    public int purposeID;
    public bool isConsented;

    public LegitimateInterestModel(string legitimateInterestName, int purposeID, bool isConsented)
    {
        // A null name from a hand-edited file would break every lookup by name.
        this.legitimateInterestName = legitimateInterestName ?? "";
        this.purposeID = purposeID;
        this.isConsented = isConsented;
    }
}
