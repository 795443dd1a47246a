using System.Runtime.CompilerServices;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The main screen of the board as the board controller drives it: level, prestige, progress, cash, cash rate
/// and diamond texts, the next-level offer, the three bonus timers and the reward offers made at level start.
/// Texts are rebuilt only when their values change. Main thread only.
/// </summary>
public sealed class GameCanvas : Component
{
    private readonly BonusTimer speedTimer = new();
    private readonly BonusTimer cashBoostTimer = new();
    private readonly BonusTimer cashBoostTripleTimer = new();
    private BigValue shownMoney = new(-1);
    private BigValue shownProgress = new(-1);
    private BigValue shownTarget = new(-1);
    private BigValue shownRate = new(-1);
    private BigValue shownDiamonds = new(-1);
    // The rating dialog opens at most once per run of the application.
    private static readonly RuntimeScoped<StrongBox<bool>> ratingShown = new(static () => new StrongBox<bool>());

    public string LevelLabel { get; private set; } = "";

    public string PrestigeLabel { get; private set; } = "";

    public bool PrestigeLabelVisible { get; private set; }

    public string CashLabel { get; private set; } = "";

    public string CashRateLabel { get; private set; } = "";

    public string DiamondLabel { get; private set; } = "";

    public string ProgressLabel { get; private set; } = "";

    /// <summary>Progress fill, 0…1 (more once the target is passed).</summary>
    public float ProgressFill { get; private set; }

    /// <summary>The target was passed: the next-level offer is shown.</summary>
    public bool NextLevelButtonVisible { get; private set; }

    /// <summary>How often the level-up offer opened in this scene (once per passed target).</summary>
    public int LevelUpModalShown { get; private set; }

    /// <summary>The level-start diamond reward waiting to be claimed, with its hide callback.</summary>
    public BigValue? PendingDiamondReward { get; private set; }

    public Action<bool>? PendingDiamondRewardToggle { get; private set; }

    /// <summary>The level-start Dark Matter reward waiting to be claimed.</summary>
    public int? PendingDarkMatterReward { get; private set; }

    public bool RatingPopupOpen { get; private set; }

    /// <summary>Seconds left on the speed-up, double-cash and triple-cash timers (0 when not running).</summary>
    public float SpeedTimeLeft => speedTimer.Remaining(Time.UnixTimeSeconds);

    public float CashBoostTimeLeft => cashBoostTimer.Remaining(Time.UnixTimeSeconds);

    public float CashBoostTripleTimeLeft => cashBoostTripleTimer.Remaining(Time.UnixTimeSeconds);

    /// <summary>Refreshes the cash and diamond texts from the save record.</summary>
    public void UpdateView()
    {
        var data = GameManager.GameData;
        if (data.Money != shownMoney)
        {
            shownMoney = data.Money;
            UpdateCashLabel(data.Money);
        }
        if (data.Diamonds != shownDiamonds) UpdateDiamondLabel(data.Diamonds);
    }

    public void UpdateProgress(BigValue current, BigValue total)
    {
        if (current != shownProgress || total != shownTarget)
        {
            shownProgress = current;
            shownTarget = total;
            ProgressFill = total.IsZero ? 0f : (float)(current / total).ToDouble();
            ProgressLabel = IdleUtils.FormatNumber(current, true) + " / " + IdleUtils.FormatNumber(total, true);
        }
        bool passed = current > total;
        if (passed && !NextLevelButtonVisible)
        {
            LevelUpModalShown++;
            Log.Info("Level target reached");
        }
        NextLevelButtonVisible = passed;
    }

    public void SetLevelLabel(int level) => LevelLabel = $"LEVEL {level + 1}";

    public void SetPrestigeLabel(int level)
    {
        PrestigeLabelVisible = true;
        PrestigeLabel = $"PRESTIGE <size=20>{level}";
    }

    public void UpdateCashLabel(BigValue cash) => CashLabel = IdleUtils.FormatNumber(cash, false);

    public void UpdateDiamondLabel(BigValue diamonds)
    {
        shownDiamonds = diamonds;
        DiamondLabel = IdleUtils.FormatNumber(diamonds, false);
    }

    public void UpdateCashRateLabel(BigValue rate)
    {
        if (rate == shownRate) return;
        shownRate = rate;
        CashRateLabel = "$" + IdleUtils.FormatNumber(rate, false) + " <size=16>/ sec";
    }

    public void ShowDarkMatterModal(int amount) => PendingDarkMatterReward = amount;

    public void ShowDiamondModal(BigValue amount, Action<bool>? callback)
    {
        PendingDiamondReward = amount;
        PendingDiamondRewardToggle = callback;
    }

    /// <summary>The rating dialog opens at most once per run of the application.</summary>
    public void ShowRatingPopup()
    {
        var shown = ratingShown.Value;
        if (shown.Value) return;
        shown.Value = true;
        RatingPopupOpen = true;
    }

    public void StartSpeedTimer(float duration, Action onComplete, TimeUpdateMode mode) => speedTimer.Start(duration, onComplete, mode, Time.UnixTimeSeconds);

    public void StartCashBoostTimer(float duration, Action onComplete, TimeUpdateMode mode) => cashBoostTimer.Start(duration, onComplete, mode, Time.UnixTimeSeconds);

    public void StartCashBoostTripleTimer(float duration, Action onComplete, TimeUpdateMode mode) => cashBoostTripleTimer.Start(duration, onComplete, mode, Time.UnixTimeSeconds);

    protected override void OnUpdate()
    {
        long now = Time.UnixTimeSeconds;
        speedTimer.Update(Time.DeltaTime, now);
        cashBoostTimer.Update(Time.DeltaTime, now);
        cashBoostTripleTimer.Update(Time.DeltaTime, now);
    }
}
