using System.Globalization;
using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Ui.Hud;

namespace Verdigo.Game.Tests.UI.Hud;

/// <summary>The skip-token count on every advert badge of the main screen.</summary>
public sealed class RewardedAdIconTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(42)]
    [InlineData(150)]
    public void A_skip_token_count_is_drawn_whole_and_large_on_every_badge(int tokens)
    {
        using var b = new HudBoard(HudBoard.Save(level: 3, prestige: 1));
        GameManager.Instance.Currencies.SkipIts.Reset(tokens);
        b.Seconds(0.5);
        b.Runtime.UI.UpdateLayout();
        // The badges on screen: a hidden prize icon's badge takes its count when it is first shown.
        var icons = b.Hud.SceneObject.GetComponentsInChildren<RewardedAdIcon>();
        Assert.NotEmpty(icons);
        foreach (var icon in icons)
        {
            var count = icon.skipItQtyLabel!;
            Assert.Equal(tokens.ToString(CultureInfo.InvariantCulture), count.Text);
            Assert.True(count.FontSize >= 32f, $"the count is drawn at {count.FontSize} units");
            var chip = count.SceneObject.Parent!.GetComponent<UiRect>()!;
            Assert.True(count.PreferredSize.X <= chip.Size.X, $"the count \"{count.Text}\" is {count.PreferredSize.X} wide on a chip of {chip.Size.X}");
        }
    }
}
