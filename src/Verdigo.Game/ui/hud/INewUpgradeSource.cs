namespace Verdigo.Ui.Hud;

/// <summary>A screen that can tell the main screen's new-upgrade marker whether something new can be bought.</summary>
public interface INewUpgradeSource
{
    bool IsNewUpgradeAvailable { get; }
}
