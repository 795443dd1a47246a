using System.Runtime.CompilerServices;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using System.Numerics;
using Verdigo.Board;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The main screen of the board as the board controller drives it: level, prestige, progress, cash, cash rate
/// and diamond texts, the next-level offer, the three bonus timers and the reward offers made at level start.
/// Texts are rebuilt only when their values change. Main thread only.
/// </summary>
public sealed class GameCanvas : Component
{
    /// <summary>The board this screen shows; set by the home scene.</summary>
    public GameController? board;

    private Label? levelText;
    private Label? cashText;
    private Label? rateText;
    private Label? progressText;
    private Image? progressBar;
    private Label? hintText;
    private string shownHint = "";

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

    protected override void OnCreated() => BuildView();

    protected override void OnUpdate()
    {
        long now = Time.UnixTimeSeconds;
        speedTimer.Update(Time.DeltaTime, now);
        cashBoostTimer.Update(Time.DeltaTime, now);
        cashBoostTripleTimer.Update(Time.DeltaTime, now);
        RefreshView();
    }

    // The labels are plain text on one canvas until the full main screen replaces them.
    private void BuildView()
    {
        SceneObject.AddComponent<Canvas>().SortingOrder = 10;
        var top = Element(SceneObject, "Top", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1040f, 250f));
        var panel = top.AddComponent<Image>();
        panel.Color = new Color4(0.04f, 0.05f, 0.12f, 0.78f);
        panel.CornerRadius = 36f;
        levelText = Text(top, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(980f, 64f), 46f, true);
        cashText = Text(top, "Cash", new Vector2(0.5f, 1f), new Vector2(-230f, -84f), new Vector2(500f, 70f), 54f, true);
        rateText = Text(top, "Rate", new Vector2(0.5f, 1f), new Vector2(250f, -88f), new Vector2(460f, 60f), 38f, false);
        var track = Element(top, "Track", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(960f, 56f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = new Color4(0.15f, 0.17f, 0.3f, 1f);
        trackImage.CornerRadius = 28f;
        var fill = Runtime.CreateObject("Fill", track);
        fill.AddComponent<UiRect>().Stretch(4f, 4f, 4f, 4f);
        progressBar = fill.AddComponent<Image>();
        progressBar.Color = new Color4(0.33f, 0.86f, 0.55f, 1f);
        progressBar.CornerRadius = 24f;
        progressBar.FillMethod = ImageFillMethod.Horizontal;
        var progressObject = Runtime.CreateObject("ProgressText", track);
        progressObject.AddComponent<UiRect>().Stretch();
        progressText = progressObject.AddComponent<Label>();
        progressText.FontSize = 34f;
        progressText.Bold = true;
        var bottom = Element(SceneObject, "Bottom", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1040f, 120f));
        var bottomPanel = bottom.AddComponent<Image>();
        bottomPanel.Color = new Color4(0.04f, 0.05f, 0.12f, 0.78f);
        bottomPanel.CornerRadius = 30f;
        hintText = Text(bottom, "Keys", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 110f), 34f, false);
    }

    private void RefreshView()
    {
        if (levelText == null) return;
        // Texts are rebuilt only when the value behind them changed.
        if (!ReferenceEquals(viewLevel, LevelLabel) || !ReferenceEquals(viewPrestige, PrestigeLabel))
        {
            viewLevel = LevelLabel;
            viewPrestige = PrestigeLabel;
            levelText.Text = PrestigeLabelVisible ? LevelLabel + "   " + PrestigeLabel : LevelLabel;
        }
        if (!ReferenceEquals(viewCash, CashLabel))
        {
            viewCash = CashLabel;
            cashText!.Text = "$" + CashLabel;
        }
        rateText!.Text = CashRateLabel;
        progressText!.Text = ProgressLabel;
        progressBar!.FillAmount = Math.Clamp(ProgressFill, 0f, 1f);
        if (board == null || board.IsDestroyed) return;
        var data = GameManager.GameData;
        var level = board.ActiveLevel;
        string hint = HintFor(board, data, level);
        if (hint != shownHint)
        {
            shownHint = hint;
            hintText!.Text = hint;
        }
    }

    private string HintFor(GameController controller, GameData data, Board.Levels.LevelController level)
    {
        // The texts change only when a price or a state changes, so they are rebuilt rarely.
        if (ReferenceEquals(hintBoard, controller) && hintBall == data.BallLevel && hintPad == data.PadLevel && hintMerge == data.MergeLevel
            && hintCanMerge == controller.CanMerge && hintNext == NextLevelButtonVisible && hintFast == controller.FastForwardActive
            && hintBallsMax == controller.AreBallsMax) return shownHint;
        hintBoard = controller;
        hintBall = data.BallLevel;
        hintPad = data.PadLevel;
        hintMerge = data.MergeLevel;
        hintCanMerge = controller.CanMerge;
        hintNext = NextLevelButtonVisible;
        hintFast = controller.FastForwardActive;
        hintBallsMax = controller.AreBallsMax;
        string ball = controller.AreBallsMax ? "MAX" : "$" + IdleUtils.FormatNumber(IdleUtils.GetBallCost(data.BallLevel), true);
        string pad = controller.ArePadsMax ? "MAX" : "$" + IdleUtils.FormatNumber(IdleUtils.GetPadCost(data.PadLevel + level.padStartLevel + (level.data?.padPriceLevelOffset ?? 0)), true);
        string merge = controller.CanMerge ? "$" + IdleUtils.FormatNumber(IdleUtils.GetMergeCost(data.MergeLevel), true) : "-";
        string line = $"<color=#7CF2D8>B</color> ball {ball}   <color=#7CF2D8>P</color> pad {pad}   <color=#7CF2D8>M</color> merge {merge}\n"
            + $"<color=#7CF2D8>F</color> fast-forward {(controller.FastForwardActive ? "on" : "off")}"
            + (NextLevelButtonVisible ? "   <color=#FFD84A>N  NEXT LEVEL</color>" : "");
        return line;
    }

    private string? viewLevel;
    private string? viewPrestige;
    private string? viewCash;
    private GameController? hintBoard;
    private int hintBall = -1;
    private int hintPad = -1;
    private int hintMerge = -1;
    private bool hintCanMerge;
    private bool hintNext;
    private bool hintFast;
    private bool hintBallsMax;

    private SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, position, size, anchor);
        return obj;
    }

    private Label Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, bool bold)
    {
        var label = Element(parent, name, anchor, position, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Bold = bold;
        return label;
    }
}
