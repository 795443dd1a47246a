using System.Globalization;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;

namespace Verdigo.Ui.Store;

/// <summary>
/// The daily diamonds row. Until its end time (Unix seconds) it waits and shows the time left; from one second
/// after it (or at once when it is more than a day off, see <see cref="TimeUtils.IsDue"/>) it offers the diamonds
/// for an advert; while <see cref="IsFree"/> it offers them for nothing. The waiting and free states each have a view
/// of their own, so the state never rests on the button's colour alone.
/// </summary>
public sealed class StoreItemWithTimer : StoreItem
{
    public const string TimerFormat = "{0}h {1}m";
    public static readonly Color4 AvailableTint = new(0f, 1f, 0f, 1f);
    public static readonly Color4 WaitingTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? button;
    public Label? timerLabel;
    public Image? actionButtonImg;
    public SceneObject? defaultView;
    public SceneObject? timerView;
    public SceneObject? freeView;

    /// <summary>The colour the button is drawn in while available (the available tint applied to it).</summary>
    public Color4 availableColor = AvailableTint;

    public bool IsFree;

    private long endTime;

    public long EndTime => endTime;

    public void SetEndTime(long unixSeconds) => endTime = unixSeconds;

    public void SetCurrencyView(string text)
    {
        if (priceLabel != null) priceLabel.Text = text;
    }

    /// <summary>"{0}h {1}m" for the whole hours and the whole minutes left over.</summary>
    public static string FormatRemaining(long remaining) =>
        string.Format(CultureInfo.InvariantCulture, TimerFormat, remaining / 3600, remaining % 3600 / 60);

    protected override void OnCreated()
    {
        if (button != null) button.OnClick += HandleClickEvent;
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Brings the row to the current time; run every frame.</summary>
    public void Refresh()
    {
        if (IsFree)
        {
            Tint(availableColor, true);
            freeView?.SetActive(true);
            defaultView?.SetActive(false);
            timerView?.SetActive(false);
            return;
        }
        freeView?.SetActive(false);
        if (endTime < 1) return;
        long now = TimeUtils.Now;
        long remaining = endTime - now;
        // An end time left far ahead by a clock once set wrong is due, as for the press that claims it.
        if (remaining < 0 || remaining > 0 && TimeUtils.IsDue(endTime, now))
        {
            if (timerLabel != null) timerLabel.Text = "";
            Tint(availableColor, true);
            defaultView?.SetActive(true);
            timerView?.SetActive(false);
            bool ready = AdService.Instance.IsRewardedVideoAvailable;
            loadingIcon?.SetActive(!ready);
            priceLabel?.SceneObject.SetActive(ready);
            return;
        }
        if (timerLabel != null) timerLabel.Text = FormatRemaining(remaining);
        Tint(WaitingTint, false);
        defaultView?.SetActive(false);
        timerView?.SetActive(true);
    }

    private void Tint(Color4 color, bool interactable)
    {
        if (actionButtonImg != null) actionButtonImg.Color = color;
        if (button != null) button.Interactable = interactable;
    }
}
