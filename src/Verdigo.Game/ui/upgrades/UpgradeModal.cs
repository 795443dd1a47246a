using Verdigo.Board.Lab;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Ui.Upgrades;

/// <summary>
/// The upgrade screen: one-time items bought with diamonds, in rows that show their price, their level lock or that
/// they are owned. Rows whose preceding item is not owned stay hidden. Opening it puts unbought rows first and marks
/// the affordable ones as seen, which is what the main screen's new-upgrade marker reads. Main thread only.
/// </summary>
public sealed class UpgradeModal : BasicModal, INewUpgradeSource
{
    public ScrollView? scrollRect;
    public UpgradeItem[] items = Array.Empty<UpgradeItem>();

    /// <summary>The main screen it opens from.</summary>
    public GameCanvas? gameCanvas;

    public bool IsNewUpgradeAvailable
    {
        get
        {
            if (items.Length == 0) return false;
            var data = GameManager.GameData;
            for (int i = 0; i < items.Length; i++)
            {
                var d = items[i].Data;
                if (data.Diamonds < d.cost || data.PurchasedItems.Contains(d.id) || data.NoticedItems.Contains(d.id)) continue;
                if (d.precedingItem.Length == 0 || data.PurchasedItems.Contains(d.precedingItem)) return true;
            }
            return false;
        }
    }

    // The diamonds the rows were last drawn for: diamonds can arrive while the screen is open (a reward's burst, the
    // daily reward), and a row the player can now pay for must say so.
    private BigValue shownDiamonds = new(double.NaN);

    /// <summary>Refreshes every row from the save record (<paramref name="fromStart"/> is not used).</summary>
    public void UpdateView(bool fromStart = false)
    {
        var data = GameManager.GameData;
        shownDiamonds = data.Diamonds;
        for (int i = 0; i < items.Length; i++)
        {
            var row = items[i];
            var d = row.Data;
            if (d.precedingItem.Length > 0)
            {
                bool shown = data.PurchasedItems.Contains(d.precedingItem);
                row.SceneObject.SetActive(shown);
                if (!shown) continue;
            }
            bool isPurchased = data.PurchasedItems.Contains(d.id);
            bool canPurchase = data.Diamonds >= d.cost;
            bool isLocked = data.Level < d.requiredLevel;
            row.SetView(isPurchased, canPurchase, isLocked);
            row.OnPurchase ??= OnPurchaseItem;
        }
    }

    public override void Show()
    {
        if (willDismiss) return;
        base.Show();
        UpdateView();
        scrollRect?.ScrollToTop();
        SortRows();
        MarkNoticed();
        var hud = Hud;
        if (hud != null)
        {
            hud.UpdateView();
            hud.ToggleCurrencyViewHighlight(true);
        }
    }

    protected override void OnUpdate()
    {
        if (!willDismiss && GameManager.GameData.Diamonds != shownDiamonds) UpdateView();
    }

    public override void Hide()
    {
        base.Hide();
        Hud?.ToggleCurrencyViewHighlight(false);
    }

    /// <summary>Buys an item: diamonds paid, item owned, saved, and the board's multipliers brought up to date.</summary>
    public void OnPurchaseItem(UpgradeItemData item)
    {
        var data = GameManager.GameData;
        if (data.Diamonds < item.cost || data.Level < item.requiredLevel) return;
        data.Diamonds -= item.cost;
        data.SpentDiamonds += item.cost;
        data.PurchasedItems.Add(item.id);
        AudioManager.Instance.PlayAudio("Purchase", AudioChannel.Default, 1f);
        Analytics.Analytics.LogItemPurchase(item.id);
        DataManager.Save();

        var board = GameManager.GameController;
        if (board != null)
        {
            if (item.type == UpgradeItemType.Earnings) board.UpdateBallsGain();
            else if (item.id == Items.BallShield) board.ActivateShield();
            board.SyncUpgradeProperties();
        }
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Data.id != item.id) continue;
            items[i].AnimatePurchase();
            break;
        }
        UpdateView();
        MarkNoticed();
        Hud?.UpdateDiamondLabel(data.Diamonds);
    }

    protected override void OnCreated() => UpdateView(true);

    private GameCanvas? Hud => gameCanvas is { IsDestroyed: false } ? gameCanvas : null;

    // Unbought rows first, bought rows after, each in the array's order.
    private void SortRows()
    {
        var data = GameManager.GameData;
        for (int pass = 0; pass < 2; pass++)
        {
            bool bought = pass == 1;
            for (int i = 0; i < items.Length; i++)
            {
                if (data.PurchasedItems.Contains(items[i].Data.id) == bought) items[i].SceneObject.SetAsLastSibling();
            }
        }
    }

    private void MarkNoticed()
    {
        var data = GameManager.GameData;
        for (int i = 0; i < items.Length; i++)
        {
            var row = items[i];
            string id = row.Data.id;
            if (data.Diamonds > row.Data.cost)
            {
                if (row.SceneObject.ActiveSelf && !data.NoticedItems.Contains(id)) data.NoticedItems.Add(id);
            }
            else data.NoticedItems.Remove(id);
        }
    }
}
