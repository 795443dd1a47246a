namespace Verdigo.Board.Themes;

/// <summary>
/// A visual theme (assets "Themes/Default" and "Themes/Theme_{0}" with pack number + 1). <see cref="id"/> is
/// "default" or "themepack_" and the pack number. The background is built from <see cref="background"/> by
/// the template named <see cref="backgroundTemplate"/>.
/// </summary>
public sealed class ThemePackData
{
    public const string DefaultId = "default";
    public const string PackIdPrefix = "themepack";

    public string id = DefaultId;

    /// <summary>The name shown to the player.</summary>
    public string name = "";

    public string backgroundTemplate = "";

    public ThemeBackgroundData background = new();

    /// <summary>At least sixteen level materials, one per group of three layouts.</summary>
    public List<MaterialData> levelColors = new();

    public List<MaterialData> padColors = new();

    public MaterialData ballDropMaterial = new();

    /// <summary>The pack number of an id "themepack_N", or null for any other id.</summary>
    public static int? PackNumber(string? packId)
    {
        if (packId == null || !packId.StartsWith(PackIdPrefix + "_", StringComparison.Ordinal)) return null;
        return int.TryParse(packId.AsSpan(PackIdPrefix.Length + 1), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
    }
}
