/*
 * Checks that the prestige badge is visible, holds its text and keeps clear of the settings and
 * upgrade buttons at three interface sizes. The size is set after the scene is built, so time is
 * run and the layout updated before any bounds are read.
 */
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Game.Tests.UI.Hud;

/// <summary>The prestige mark under the settings button.</summary>
public sealed class PrestigeBadgeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_prestige_mark_is_a_badge_clear_of_the_gear_and_the_side_buttons(int interfaceSize)
    {
        using var b = new HudBoard(HudBoard.Save(level: 8, prestige: 3));
        PlayerPreferences.InterfaceSize = interfaceSize;
        b.Seconds(0.5);
        b.Runtime.UI.UpdateLayout();
        var hud = b.Hud;
        Assert.True(hud.prestigePlate!.ActiveInHierarchy, "the prestige mark is hidden after three prestiges");
        Assert.Contains("3", hud.prestigeLabel!.Text);
        var badge = hud.prestigePlate.GetComponent<UiRect>()!.CanvasBounds;
        var label = hud.prestigeLabel.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
        // PreferredSize is the width the text wants and the bounds are the room it has, so a text
        // that is too long shows up here.
        Assert.True(hud.prestigeLabel.PreferredSize.X <= label.Width, "the mark's text runs out of its badge");
        foreach (var neighbour in new Component[] { hud.settingsButton!, hud.upgradeButton!.button! })
        {
            var other = neighbour.SceneObject.GetComponent<UiRect>()!.CanvasBounds;
            var overlap = badge.Intersect(other);
            // Rectangles overlap only if their intersection has both width and height; a shared
            // edge gives zero in one of them and passes.
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the badge {badge} touches {neighbour.SceneObject.Name} at {other}");
        }
    }
}
