using Verdigo.Board.Prestige;
using Verdigo.Engine;
using Verdigo.Ui.Hud;

namespace Verdigo.Ui.Upgrades;

/// <summary>
/// Puts the upgrade screen, the lab and the ascension reveal into the main screen's screen layer and hands them to
/// the main screen's entry buttons and to the prestige controller.
/// </summary>
public static class UpgradeScreens
{
    /// <summary>The dialog templates these screens open by name.</summary>
    public static void Register(GameRuntime runtime) => runtime.Templates.Register(LabModal.InfoPopupName, UpgradeScreensView.BuildInfoPopup);

    public static void Attach(GameRuntime runtime, GameCanvas hud, PrestigeController prestige)
    {
        var screens = hud.screensRoot ?? hud.SceneObject;
        var upgrades = UpgradeScreensView.BuildUpgradeModal(runtime, screens, hud);
        var labWarning = UpgradeScreensView.BuildWarning(screens, "LabWarning", out var labWarningLabel);
        var lab = UpgradeScreensView.BuildLabModal(runtime, screens, hud, prestige, labWarning, labWarningLabel);
        var ascensionWarning = UpgradeScreensView.BuildWarning(screens, "AscensionWarning", out var ascensionWarningLabel);
        var ascension = UpgradeScreensView.BuildAscensionModal(screens, prestige, ascensionWarning, ascensionWarningLabel);
        // The confirmations open above the screens that ask for them.
        labWarning.SceneObject.SetAsLastSibling();
        ascensionWarning.SceneObject.SetAsLastSibling();

        var button = UpgradeScreensView.BuildPrestigeButton(hud);
        button.OnClick += prestige.OpenAscension;

        hud.upgradeModal = upgrades;
        hud.labModal = lab;
        prestige.gameCanvas = hud;
        prestige.labModal = lab;
        prestige.ascensionModal = ascension;
        prestige.prestigeButton = button.SceneObject;
        hud.RefreshMarkers();
    }
}
