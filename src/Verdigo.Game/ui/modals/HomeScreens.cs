using Verdigo.Board.Themes;
using Verdigo.Engine;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Store;

namespace Verdigo.Ui.Modals;

/// <summary>Puts the store, the theme screen and the settings into the main screen's screen layer and hands them to its entry buttons.</summary>
public static class HomeScreens
{
    public static void Attach(GameRuntime runtime, GameCanvas hud, ThemeController? themes)
    {
        var screens = hud.screensRoot ?? hud.SceneObject;
        hud.storeModal = StoreView.Build(runtime, screens, themes);
        hud.themeSelectModal = SettingsView.BuildThemes(runtime, screens, themes);
        hud.settingsModal = SettingsView.BuildSettings(screens);
        hud.UpdateView();
    }
}
