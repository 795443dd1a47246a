using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Modals;

namespace Verdigo.Board.Away;

/// <summary>
/// Pays the board's earnings for the time the game was closed. At the first board of a run, the time since the game
/// last ran is priced at the previous session's income rate (see <see cref="AwayEarnings"/>); the amount is owed at
/// once (kept in stored settings) and offered in the away dialog before any other automatic dialog. It is paid once:
/// by CLAIM, by the advert claim, or plainly at the next start or when the board closes before it was claimed.
/// Meanwhile it measures the board's income and keeps it for the next time away. Main thread only.
/// </summary>
public sealed class AwayController : Component
{
    public const string ModalName = "AwayModal";
    public const string DoublePlacement = "AwayEarningsDouble";
    public const double SampleInterval = 5;

    private static readonly RuntimeScoped<Started> started = new(static () => new Started());

    private readonly IncomeWindow income = new();
    private double lastSample = double.NegativeInfinity;
    private QueuedDialog? queued;
    private bool advertPending;

    /// <summary>The seconds away and the plain amount offered at this start, or null when nothing was.</summary>
    public (double Seconds, BigValue Cash)? Offered { get; private set; }

    public IncomeWindow Income => income;

    private static GameData Data => GameManager.GameData;

    protected override void OnCreated()
    {
        var settings = Runtime.Settings;
        // An amount from an earlier start that was never claimed (the game quit with the dialog open) is paid plainly.
        if (AwayEarnings.Owed(settings, Log) is { } earlier)
        {
            Log.Info($"Cash of {earlier} earned away and not claimed is paid.");
            Pay(1);
        }
        var first = started.Value;
        if (!first.Done)
        {
            first.Done = true;
            OfferTimeAway(settings);
        }
        AwayClock.Instance.Stamp();
    }

    private void OfferTimeAway(Engine.Storage.StoredSettings settings)
    {
        if (!AwayEarnings.IsEnabled(settings) || AwayEarnings.Recall(settings, Log) is not var (rate, seen)) return;
        double away = TimeUtils.Now - seen;
        if (away < 0)
        {
            Log.Warning($"The clock is {-away} s behind the last time the game ran; nothing is paid for time away.");
            return;
        }
        var cash = AwayEarnings.Earned(rate, away);
        if (cash <= BigValue.Zero) return;
        Offered = (AwayEarnings.PaidSeconds(away), cash);
        AwayEarnings.Owe(settings, cash);
        Log.Info($"Away for {away} s at {rate} cash/s: {cash} owed.");
        queued = DialogQueue.Instance.Enqueue(ModalName, DialogPriority.Result, OpenDialog);
    }

    private bool OpenDialog()
    {
        var modal = AlertManager.HasInstance ? AlertManager.Instance.ShowModal<AwayModal>(ModalName) : null;
        if (modal == null || Offered is not var (seconds, cash))
        {
            Log.Warning("No away dialog; the cash earned away is paid at once.");
            Pay(1);
            return false;
        }
        modal.SetView(seconds, cash);
        modal.onClaim = () => Pay(1);
        modal.onDoubleClaim = ClaimDouble;
        return modal.IsActive;
    }

    private void ClaimDouble()
    {
        advertPending = true;
        AdService.Instance.ShowRewardedAd(_ =>
        {
            advertPending = false;
            Analytics.Analytics.LogRewardedAd("away_double");
            Pay(2);
        }, DoublePlacement, () =>
        {
            advertPending = false;
            Log.Info("Away advert gave no reward; the plain amount is paid.");
            Pay(1);
        });
    }

    /// <summary>Pays what is owed times <paramref name="multiplier"/> once: credited, saved, then cleared.</summary>
    public void Pay(int multiplier)
    {
        var settings = Runtime.Settings;
        if (AwayEarnings.Owed(settings, Log) is not { } owed) return;
        var amount = owed * multiplier;
        // The board's earnings, so they count towards the level's target like any other income.
        Data.Money += amount;
        Data.TotalMoney += amount;
        income.ExcludeCredit(amount);
        var board = GameManager.GameController;
        board?.ExcludeFromCashRate(amount);
        if (board != null && !board.WillGoNextLevel) board.SaveGame(true);
        else DataManager.Save();
        AwayEarnings.ClearOwed(settings);
    }

    protected override void OnUpdate()
    {
        double now = Time.TimeSinceSceneLoad;
        if (now - lastSample < SampleInterval) return;
        lastSample = now;
        income.Add(now, Data.TotalMoney);
        Remember();
    }

    protected override void OnApplicationQuit() => Remember();

    // The board closes with the amount not yet claimed (its dialog still waiting): it is paid plainly rather than
    // left for a later start. An advert still showing pays through its own callback.
    protected override void OnDestroyed()
    {
        Remember();
        queued?.Dispose();
        if (!advertPending && AwayEarnings.IsOwed(Runtime.Settings))
        {
            Log.Info("The board closed with the cash earned away not claimed; it is paid.");
            Pay(1);
        }
    }

    private void Remember()
    {
        if (income.Rate is { } rate) AwayEarnings.Remember(Runtime.Settings, rate, TimeUtils.Now);
    }

    private sealed class Started
    {
        public bool Done;
    }
}
