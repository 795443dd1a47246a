using Verdigo.Board.Levels;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Themes;

/// <summary>
/// Applies the chosen visual theme: the background under <see cref="backgroundRoot"/>, the ball drop's
/// material and, through <see cref="OnThemeUpdate"/>, the level's colours. The choice is
/// <c>GameData.ActiveTheme</c> (−1 the default theme, n pack n, asset "Themes/Theme_{n + 1}").
/// </summary>
public sealed class ThemeController : Component
{
    public const string DefaultThemeAsset = "Themes/Default";
    public const string PurchasablePackId = "themepack_0";

    /// <summary>The default theme; loaded from "Themes/Default" when the scene does not set one.</summary>
    public ThemePackData? defaultThemePack;

    /// <summary>Where theme backgrounds are created.</summary>
    public SceneObject? backgroundRoot;

    /// <summary>The ball drop, where balls come onto the board; it takes the theme's drop material.</summary>
    public ShapeRenderer? ballDropRenderer;

    private SceneObject? background;

    /// <summary>The applied theme.</summary>
    public ThemePackData? ThemePack { get; private set; }

    /// <summary>The player owns theme packs, so the theme button is shown.</summary>
    public bool ThemesUnlocked { get; private set; }

    /// <summary>The material of the ball drop, from the applied theme.</summary>
    public MaterialData? BallDropMaterial { get; private set; }

    /// <summary>Called with the applied theme after every <see cref="LoadTheme"/>.</summary>
    public Action<ThemePackData>? OnThemeUpdate { get; set; }

    public static string AssetName(int activeTheme) => $"Themes/Theme_{activeTheme + 1}";

    /// <summary>Every pack but pack 0 is owned from the start; pack 0 once its id was bought.</summary>
    public static bool IsOwned(ThemePackData pack, GameData data) =>
        pack.id != PurchasablePackId || data.PurchasedItems.Contains(PurchasablePackId);

    /// <summary>
    /// Applies <c>GameData.ActiveTheme</c>. A pack asset that does not exist falls back to the default theme
    /// and keeps the choice (the asset may come back); a pack that is not owned falls back and resets the
    /// choice to the default, saving the record.
    /// </summary>
    public void LoadTheme()
    {
        var defaults = DefaultPack();
        var pack = defaults;
        var data = GameManager.GameData;
        if (data.ActiveTheme >= 0)
        {
            var chosen = Runtime.Content.Exists(AssetName(data.ActiveTheme)) ? Runtime.Content.Load<ThemePackData>(AssetName(data.ActiveTheme)) : null;
            if (chosen == null)
            {
                Log.Warning($"Theme {data.ActiveTheme} not found; showing the default theme.");
            }
            else if (!IsOwned(chosen, data))
            {
                data.ActiveTheme = -1;
                DataManager.Save();
            }
            else
            {
                pack = chosen;
            }
        }
        ThemePack = pack;

        // A theme change within the scene replaces the background it showed, so backgrounds do not pile up.
        if (background is { IsDestroyed: false }) background.Destroy();
        background = null;
        if (backgroundRoot is { IsDestroyed: false } root)
        {
            LevelTemplates.EnsureRegistered(Runtime);
            background = Runtime.Templates.Instantiate(pack.backgroundTemplate, root);
        }
        // Beyond the backdrop the camera's own background shows; it takes the theme's sky too.
        if (Runtime.Rendering.MainCamera is { } camera && pack.background.gradient.colors.Count > 0)
        {
            camera.BackgroundTop = pack.background.gradient.Evaluate(0f);
            camera.BackgroundBottom = pack.background.gradient.Evaluate(1f);
        }
        BallDropMaterial = pack.ballDropMaterial;
        if (ballDropRenderer is { IsDestroyed: false } drop) drop.Apply(pack.ballDropMaterial);
        ThemesUnlocked = true;
        OnThemeUpdate?.Invoke(pack);
    }

    /// <summary>
    /// The level material of a layout (1-based) in the applied theme: entry ((layout / 3) + 1) mod 17 − 1,
    /// so layouts 1…45 use entries 0…15. Null when the theme has no such entry.
    /// </summary>
    public MaterialData? GetLevelMaterial(int layout)
    {
        var colors = (ThemePack ?? DefaultPack()).levelColors;
        int index = LevelColorIndex(layout);
        return index >= 0 && index < colors.Count ? colors[index] : null;
    }

    /// <summary>
    /// The board's colours for a level: the level's own materials when it overrides colours, otherwise the
    /// applied theme's level material for the layout and the pad material asset "Pads/Pads_{n}".
    /// </summary>
    public (MaterialData? Level, MaterialData? Pad) GetLevelColors(LevelData data, int layout)
    {
        if (data.overrideColor) return (data.levelMaterial, data.padMaterial);
        return (GetLevelMaterial(layout), Runtime.Content.Load<MaterialData>(PadMaterialAsset(layout)));
    }

    /// <summary>The pad material asset of a layout.</summary>
    public static string PadMaterialAsset(int layout) => $"Pads/Pads_{PadMaterialNumber(layout)}";

    /// <summary>The theme level-colour entry of a layout: ((layout / 3) + 1) mod 17 − 1.</summary>
    public static int LevelColorIndex(int layout) => (layout / 3 + 1) % 17 - 1;

    /// <summary>The pad material number of a layout: (layout / 3 + 1) mod 17, for the asset "Pads/Pads_{0}".</summary>
    public static int PadMaterialNumber(int layout) => (layout / 3 + 1) % 17;

    private ThemePackData DefaultPack()
    {
        defaultThemePack ??= Runtime.Content.Load<ThemePackData>(DefaultThemeAsset);
        if (defaultThemePack == null)
        {
            Log.Error("The default theme asset is missing.");
            defaultThemePack = new ThemePackData();
        }
        return defaultThemePack;
    }
}
