using Verdigo.Board.Themes;
using Verdigo.Core.State;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The theme screen: every theme with its state; choosing an owned one applies it to the board at once. The
/// item at position n is pack n, so the selection is shown by position; the default item sits after the packs.
/// The choice is written at the next save point.
/// </summary>
public sealed class ThemeSelectModal : BasicModal
{
    public const string DefaultId = ThemePackData.DefaultId;

    public ThemeController? themeController;
    public ThemeSelectItem[] themeItems = Array.Empty<ThemeSelectItem>();

    public override void Show()
    {
        if (willDismiss) return;
        base.Show();
        Redraw();
    }

    public void Redraw()
    {
        var data = GameManager.GameData;
        for (int i = 0; i < themeItems.Length; i++)
        {
            var item = themeItems[i];
            if (item.ThemeId == DefaultId) item.SetView(true, data.ActiveTheme == -1);
            else item.SetView(IsOwned(item.ThemeId, data), i == data.ActiveTheme);
        }
    }

    public void Select(string id)
    {
        var data = GameManager.GameData;
        if (id == DefaultId)
        {
            data.ActiveTheme = -1;
        }
        else if (ThemePackData.PackNumber(id) is int pack && IsOwned(id, data))
        {
            data.ActiveTheme = pack;
        }
        else
        {
            return;
        }
        themeController?.LoadTheme();
        Redraw();
    }

    /// <summary>Every pack but pack 0 is owned from the start; pack 0 once it was bought.</summary>
    public static bool IsOwned(string id, GameData data) =>
        ThemePackData.PackNumber(id) is int n && n >= 0 && (n != 0 || data.PurchasedItems.Contains(ThemeController.PurchasablePackId));

    protected override void OnCreated()
    {
        foreach (var item in themeItems) item.OnSelect = Select;
        Redraw();
    }
}
