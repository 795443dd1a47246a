/*
 * Opens each listed screen at each interface size and measures what is really drawn. Screens maps
 * a name to a function that finds or opens the screen, Cases pairs every name with every size, and
 * the two theories run over those pairs. Both set the size before the screen is opened, let 1.2 s
 * pass and update the layout before they measure. The boss list has a further test, which opens it
 * through its own button.
 */
using System.Numerics;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Rewards;
using Verdigo.UI.BossChallenges;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;
using Verdigo.Ui.Store;

namespace Verdigo.Game.Tests.UI;

/// <summary>
/// At the default 540 × 960 window (half the canvas) no text of any screen or dialog is drawn under 11 px, whatever
/// the interface size: sizes are taken as drawn, after the scale of every parent and of a panel shrunk to fit.
/// </summary>
public sealed class ScreenTextSizeTests
{
    /// <summary>
    /// In canvas units: at half scale 22 units are the 11 px named above.
    /// </summary>
    private const float SmallestSize = 22f;

    /// <summary>
    /// Entries that read a field of the HUD return a screen that may still be closed, so the caller
    /// shows it. The others open a dialog by its template name. The boss list is not a BasicModal,
    /// so its entry has to call Show itself, and its search includes inactive objects because the
    /// list is hidden until then.
    /// </summary>
    internal static readonly Dictionary<string, Func<HudBoard, Component?>> Screens = new()
    {
        ["upgrades"] = b => b.Hud.upgradeModal,
        ["lab"] = b => b.Hud.labModal,
        ["store"] = b => b.Hud.storeModal,
        ["themes"] = b => b.Hud.themeSelectModal,
        ["settings"] = b => b.Hud.settingsModal,
        ["level complete"] = b => b.Hud.levelUpModal,
        ["gift opened"] = b => b.Hud.giftRewardModal,
        ["diamond reward"] = _ => AlertManager.Instance.ShowModal<BasicModal>(ModalTemplates.DiamondReward),
        ["dark matter reward"] = _ => AlertManager.Instance.ShowModal<BasicModal>(ModalTemplates.DarkMatterReward),
        ["vip reward"] = _ => AlertManager.Instance.ShowModal<BasicModal>(ModalTemplates.VipReward),
        ["rating"] = _ => AlertManager.Instance.ShowModal<BasicModal>(GameCanvas.RatingModalName),
        ["review sheet"] = _ => AlertManager.Instance.ShowModal<BasicModal>(ReviewService.SheetName),
        ["play statistics"] = _ => AlertManager.Instance.ShowModal<BasicModal>(PlayStatsModal.TemplateName),
        ["theme bought"] = _ => AlertManager.Instance.ShowModal<BasicModal>(StoreModal.SuccessModalName),
        ["prize balls"] = _ => AlertManager.Instance.ShowModal<BasicModal>(PrizePopupTemplates.Balls),
        ["prize special offer"] = _ => AlertManager.Instance.ShowModal<BasicModal>(PrizePopupTemplates.HighTier),
        ["prestige info"] = _ => AlertManager.Instance.ShowModal<BasicModal>(Verdigo.Ui.Upgrades.LabModal.InfoPopupName),
        ["boss list"] = b =>
        {
            var list = b.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<BossChallengesPopup>(includeInactive: true)).FirstOrDefault();
            list?.Show();
            return list;
        },
    };

    /// <summary>
    /// Built from the dictionary, so a new entry in Screens is covered at every size without a
    /// change here.
    /// </summary>
    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var name in Screens.Keys)
        {
            for (int size = 0; size < PlayerPreferences.InterfaceSizeSteps; size++) cases.Add(name, size);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_on_the_screen_is_drawn_at_least_22_canvas_units(string name, int size)
    {
        var save = HudBoard.Save(level: 12, money: 1e7, prestige: 2, balls: new[] { 0, 0, 1, 1, 2, 2 });
        save.HighestLevel = 20;
        save.Diamonds = 5000;
        save.DarkMatter = 300;
        using var b = new HudBoard(save);
        PlayerPreferences.InterfaceSize = size;
        var screen = Screens[name](b);
        Assert.NotNull(screen);
        // Only a BasicModal that is still closed is shown here; dialogs opened by their entry are
        // left as they are.
        if (screen is BasicModal { IsActive: false } modal) modal.Show();
        b.Seconds(1.2);
        b.Runtime.UI.UpdateLayout();

        var small = new List<string>();
        int seen = 0;
        foreach (var label in screen.SceneObject.GetComponentsInChildren<Label>())
        {
            // Hidden and blank labels are skipped and not counted, as they draw no text.
            if (!label.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text)) continue;
            seen++;
            float scale = DrawnScale(label.SceneObject.GetComponent<UiRect>()!);
            foreach (var piece in label.Layout.Pieces)
            {
                // A label can hold pieces of different sizes, so each is checked by itself and
                // pieces that are not text are passed over. A piece of size 30 at scale 0.7 is
                // drawn at 21 and is reported; the 0.05 only absorbs rounding.
                if (piece.Kind != RichTextRunKind.Text || piece.Size * scale >= SmallestSize - 0.05f) continue;
                small.Add($"{PathOf(label.SceneObject)} \"{label.Text}\" at {piece.Size * scale:0.#}");
                // One small piece is enough to name the label, so it is listed once.
                break;
            }
        }
        // Without this count a screen that showed no labels would pass, having nothing too small.
        Assert.True(seen >= 2, $"the {name} screen's texts were not found");
        Assert.True(small.Count == 0, $"{name} at size {size}, texts under 22 units: " + string.Join("; ", small));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_dialog_shrunk_to_fit_a_larger_interface_keeps_room_between_its_panel_and_the_window_sides(string name, int size)
    {
        var save = HudBoard.Save(level: 12, money: 1e7, prestige: 2, balls: new[] { 0, 0, 1, 1, 2, 2 });
        save.HighestLevel = 20;
        using var b = new HudBoard(save);
        PlayerPreferences.InterfaceSize = size;
        // The rule concerns dialogs with a fitted panel only. The boss list, or a dialog that has
        // no such panel, ends the case here without a check.
        if (Screens[name](b) is not BasicModal { fitPanel: { } panel } modal) return;
        if (!modal.IsActive) modal.Show();
        b.Seconds(1.2);
        b.Runtime.UI.UpdateLayout();

        var bounds = panel.CanvasBounds;
        // The widest screens keep 20 units at the normal size; a fitted one keeps no less.
        const float room = 20f;
        // On the canvas of 1080 units the panel has to lie between 20 and 1060.
        Assert.True(bounds.X >= room && bounds.Right <= UiSystem.ReferenceWidth - room,
            $"{name} at size {size}: panel x {bounds.X:0.#}…{bounds.Right:0.#} leaves less than {room} units at a side of the window");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_boss_list_stays_whole_in_the_window_at_every_size_and_its_close_button_closes_it(int size)
    {
        var save = HudBoard.Save(level: 8);
        save.HighestLevel = 8;
        using var b = new HudBoard(save);
        PlayerPreferences.InterfaceSize = size;
        b.Runtime.Tick();
        b.Tap(b.Hud.bossButton!);
        b.Seconds(1.2);
        b.Runtime.UI.UpdateLayout();
        var list = b.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<BossChallengesPopup>()).Single();
        Assert.True(list.IsShown);

        var panel = list.popup!.SceneObject;
        // The ribbon and the close button are measured as well, because the panel's own rectangle
        // says nothing of children placed beyond its edge.
        var parts = new[] { panel, panel.Find("Ribbon")!, panel.Find("Close")! };
        foreach (var part in parts)
        {
            var r = part.GetComponent<UiRect>()!.CanvasBounds;
            // The sides need 20 units of room, with 0.01 allowed for rounding, while top and
            // bottom only have to stay within the window.
            Assert.True(r.X >= 20f - 0.01f && r.Right <= UiSystem.ReferenceWidth - 20f + 0.01f && r.Y >= 0f && r.Top <= UiSystem.ReferenceHeight,
                $"{part.Name} at size {size}: x {r.X:0.#}…{r.Right:0.#}, y {r.Y:0.#}…{r.Top:0.#} leaves the window");
        }

        b.Tap(panel.Find("Close")!.GetComponent<Button>()!);
        b.Seconds(1);
        Assert.False(list.IsShown);
    }

    // The length a unit of the label's own space is drawn on the canvas.
    private static float DrawnScale(UiRect rect)
    {
        // The determinant is the factor by which areas grow, so its root is the factor for
        // lengths: a scale of 1.25 both ways gives 1.5625, and its root is 1.25. Rotation does not
        // change it, and Abs covers a mirrored rectangle.
        var m = rect.LocalToCanvas;
        return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
    }

    /// <summary>
    /// Walks up to the root and joins the names from there down, so a failure message tells which
    /// of several labels with the same name is meant.
    /// </summary>
    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
