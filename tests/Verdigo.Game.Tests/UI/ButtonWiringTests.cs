/*
 * Opens the main screen, or one named dialog on top of it, from a well-advanced save and gathers
 * the active, interactable buttons under the chosen root that have neither a click listener nor an
 * UpgradeButton. The theory runs once per name given by Screens, and PathOf turns the idle ones
 * into scene paths for the failure message.
 */
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.UI;

/// <summary>No button the player can see on the main screen or on a dialog does nothing when tapped.</summary>
public sealed class ButtonWiringTests
{
    public static TheoryData<string> Screens() => new(ScreenTextSizeTests.Screens.Keys.Prepend("main screen"));

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_shown_has_something_to_do(string name)
    {
        var save = HudBoard.Save(level: 12, money: 1e7, prestige: 2, balls: new[] { 0, 0, 1, 1, 2, 2 });
        save.HighestLevel = 20;
        using var b = new HudBoard(save);
        foreach (var prize in b.Hud.prizeButtons) prize.StartTimer();
        SceneObject root = b.Hud.SceneObject;
        if (name != "main screen")
        {
            var screen = ScreenTextSizeTests.Screens[name](b)!;
            // A screen that is already open is left alone; a modal still inactive has to be shown,
            // because the loop below skips buttons that are not active in the hierarchy.
            if (screen is BasicModal { IsActive: false } modal) modal.Show();
            root = screen.SceneObject;
        }
        b.Seconds(1);

        var idle = new List<string>();
        int seen = 0;
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy || !button.Interactable) continue;
            seen++;
            // The purchase buttons act on their press (hold to repeat) as well as on the tap.
            if (button.HasClickListeners || button.SceneObject.GetComponent<UpgradeButton>() != null) continue;
            idle.Add(PathOf(button.SceneObject));
        }
        // With no visible button the idle list would be empty too, and the test would pass without
        // having looked at anything.
        Assert.True(seen > 0, $"no button of the {name} was found");
        Assert.True(idle.Count == 0, "buttons that do nothing: " + string.Join("; ", idle));
    }

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
