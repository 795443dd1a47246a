using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Verdigo.Analytics;
using Verdigo.Board.Balls;
using Verdigo.Board.Bulk;
using Verdigo.Board.Lab;
using Verdigo.Board.Levels;
using Verdigo.Board.Prizes;
using Verdigo.Board.Themes;
using Verdigo.Core.Audio;
using Verdigo.Core.Boot;
using Verdigo.Core.Config;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Pooling;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Tweens;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Tutorial;

namespace Verdigo.Board;

/// <summary>
/// The one controller of the idle board in the home scene. It builds the level, owns the run-time multipliers,
/// turns every pad hit into cash (sometimes diamonds or a repeat hit), runs the three purchases with their
/// rewarded-advert fallbacks, merges balls on contact, runs the timed bonuses and fast-forward, refreshes the
/// main screen, saves periodically and moves to the next level. It registers itself as
/// <see cref="GameManager.GameController"/> when created. Main thread only.
/// </summary>
public sealed class GameController : Component
{
    public const float SaveInterval = 8f;

    /// <summary>
    /// Outside-world seconds that must also pass between two periodic saves. At more than real speed (a headless run
    /// flat out, a tap-speed burst) the 8 s of game time come round many times a second, and each save writes and
    /// syncs the file; what the player is owed never waits on this, as those saves are not periodic.
    /// </summary>
    public const double MinSaveWallSeconds = 4;
    public const float ReviewDelay = 180f;

    /// <summary>The level index from which the rating prompt may be asked for: levels 1 and 2 are done.</summary>
    public const int ReviewFirstLevel = 2;
    public const int MaxMoneyTexts = 250;
    public const float BallResetCooldown = 3f;
    public const long TripleEarningsSeconds = 60;
    public const float FastForwardGravityFactor = 2.75f;
    public const float SpeedUpGravityBonus = 0.5f;
    public const float RewardedMergeInterval = 0.85f;
    public const string ExtraMergeTextTemplate = "ExtraMergeText";
    public const string ExtraBallTextTemplate = "ExtraBallText";
    public const string SomberMergeEffectTemplate = "SomberMergeEffect";
    public const float TextDepth = -1.25f;

    /// <summary>The notice on the first board after a load paid rewards that were owed from the last session.</summary>
    public const string KeptRewardNotice = "reward kept from last time";

    /// <summary>The notice waits for the scene's fade-in, so it is seen.</summary>
    public const float KeptRewardNoticeDelay = 1.5f;

    /// <summary>A cash text joins one of the same kind that started this recently…</summary>
    public const double MoneyTextJoinSeconds = 0.3;

    /// <summary>…and less than this far to the side (about the width of a short text).</summary>
    public const float MoneyTextJoinWidth = 1.6f;

    /// <summary>
    /// From this many texts on the board it counts as busy: cash texts then join over a wider area and a longer
    /// moment, live shorter and grow with what they join, so a board of a hundred balls shows a few readable sums
    /// instead of a pile of small texts over the balls' numbers.
    /// </summary>
    public const int BusyMoneyTexts = 10;

    /// <summary>The most texts a busy board shows at once; further hits are paid without a text of their own.</summary>
    public const int MaxBusyMoneyTexts = 16;

    /// <summary>How much wider and longer a busy board's texts join.</summary>
    public const float BusyJoinFactor = 2.2f;

    private const int MoneyTextCacheSize = 512;

    // Scene references, set by the home scene before the object is first active.
    public TutorialController? tutorialController;
    public ThemeController? themeController;
    public BallFactory ballFactory = null!;
    public GameCanvas gameCanvas = null!;
    public SceneObject? levelRoot;
    public ParticleEmitter? diamondBounceEffect;
    public MaterialData moneyTextMaterial = new() { name = "MoneyText" };
    public MaterialData moneyTextMaterialDiamond = new() { name = "MoneyTextDiamond", color = new Color4(0.55f, 0.9f, 1f) };
    public MaterialData moneyTextMaterialRainbow = new() { name = "MoneyTextRainbow", color = new Color4(1f, 0.45f, 0.95f) };

    private readonly List<int> mergeable = new();
    private readonly List<MoneyText> recentTexts = new();
    private readonly Dictionary<BigValue, string> moneyTexts = new();
    private int moneyTextsRevision = NumberDisplay.Revision;
    private int[] mergeCounts = new int[128];
    private ObjectPool<MoneyText> moneyTextPool = null!;
    private bool isLevelContinue;
    private double ballResetTime = double.NegativeInfinity;
    private double lastSaveTime;
    private double lastSaveWallSeconds;
    private bool canReview;
    private float timeElapsed;
    private BigValue oldMoney;
    private bool willGoNextLevel;
    private GameData builtFor = null!;
    private int builtForLevel;
    private int builtForPrestige;
    private string? diamondText;
    private BigValue diamondTextAmount = new(-1);

    public LevelController ActiveLevel { get; private set; } = null!;

    public BigValue TargetMoney { get; private set; }

    /// <summary>
    /// Some level has two balls that are not merging. Worked out on every read, so it stays current after every
    /// ball change: purchases, magic balls, merges that end, raised under-levels and resets alike.
    /// </summary>
    public bool CanMerge => MergeOrder.HasPair(ballFactory.Balls, ballFactory.ActiveBalls, ref mergeCounts);

    public bool SpeedUpActive { get; private set; }

    public bool DoubleEarningsActive { get; private set; }

    public bool TripleEarningsActive { get; private set; }

    public bool FastForwardActive { get; private set; }

    public LabProperties LabProperties { get; private set; } = null!;

    public UpgradeProperties UpgradeProperties { get; private set; } = null!;

    /// <summary>The level change has started; the board no longer saves.</summary>
    public bool WillGoNextLevel => willGoNextLevel;

    /// <summary>Floating texts on the board right now.</summary>
    public int ActiveMoneyTexts => moneyTextPool.ActiveCount;

    public BigValue Money
    {
        get => Data.Money;
        set => Data.Money = value;
    }

    public bool ArePadsMax => Data.PadLevel >= ActiveLevel.pads.Count - ActiveLevel.padStartLevel;

    public bool AreBallsMax => ballFactory.BallCount >= UpgradeUtils.GetBallCapacity(Data);

    public bool CanResetBalls => ballFactory.Balls.Count > 9;

    /// <summary>The target of the level is passed, so the level can be left.</summary>
    public bool IsLevelComplete => Data.TotalMoney > TargetMoney;

    private static GameData Data => GameManager.GameData;

    /// <summary>A brand-new player is kept away from advert offers (the save record is already loaded here).</summary>
    public bool IsOnGrace()
    {
        var data = Data;
        if (data.PrestigeLevel > 0 || data.Level > 0) return false;
        return data.TotalMoney <= GameConfig.GraceScore;
    }

    protected override void OnCreated()
    {
        Log.Info("[AdjustUnique]: " + JsonConvert.SerializeObject(Data.AdjustUniqueEventData));
        GameManager.GameController = this;
        builtFor = Data;
        builtForLevel = Data.Level;
        builtForPrestige = Data.PrestigeLevel;
        lastSaveWallSeconds = Runtime.OutsideSeconds;
        // An idle text stays active and only goes transparent: switching it off and on again at every pad hit ran the
        // whole enable and disable path (and the render list's removal scan) for every hit.
        moneyTextPool = new ObjectPool<MoneyText>(CreateMoneyText,
            static t => t.MarkTaken(),
            static t =>
            {
                t.MarkReturned();
                t.Hide();
            },
            // Every text that can be live at once stays for reuse: with fewer, the texts of a burst of hits beyond the
            // idle limit were destroyed on return and built again by the next burst.
            static t => t.SceneObject.Destroy(), initialCapacity: 10, maxIdle: MaxMoneyTexts + 1);

        UpdateMoneyTextColor();
        // The first cash-rate sample measures this scene's earnings, not all that the level earned before it.
        oldMoney = Data.TotalMoney;
        SetupLevel();
        SyncLabProperties();
        SyncUpgradeProperties();
        gameCanvas.UpdateView();
        gameCanvas.UpdateProgress(Data.TotalMoney, TargetMoney);
        gameCanvas.SetLevelLabel(Data.Level);
        if (Data.PrestigeLevel > 0) gameCanvas.SetPrestigeLabel(Data.PrestigeLevel);

        // The player is asked for a rating only once they have seen the game: two levels finished at least.
        canReview = !Runtime.Settings.HasKey("Reviewed") && Data.Level >= Math.Max(Data.NextLevelToReview, ReviewFirstLevel);
        DialogQueue.Instance.NoteSessionStart(!Runtime.Settings.HasKey(TutorialController.TutorialCompleteKey) && Data.Level == 0 && Data.PrestigeLevel == 0);

        // The level's two rewards come one after the other, the diamonds first.
        if (!Data.DiamondRewarded && Data.Level > 0)
        {
            BigValue r = ActiveLevel.data?.diamondReward ?? 0;
            BigValue amount = Data.PrestigeLevel <= 0 ? r : IdleUtils.BeautifyNumber(r + r * Data.HighestLevel * 0.25);
            amount = BigValue.Round(amount * UpgradeProperties.DiamondsMultiplier);
            gameCanvas.ShowDiamondModal(amount, OnDiamondModalToggle);
        }
        if (Data.PrestigeLevel > 0 && Data.Level > 0 && !Data.DarkMatterRewarded)
        {
            gameCanvas.ShowDarkMatterModal(ActiveLevel.data?.darkMatterReward ?? 0);
        }

        ballFactory.OnBallInitialize = () =>
        {
                gameCanvas.UpdateView();
        };

        if (!Runtime.Settings.HasKey(TutorialController.TutorialCompleteKey) && Data.Level == 0) tutorialController?.StartMainTutorial();
        if (!Runtime.Settings.HasKey(TutorialController.LabTutorialCompleteKey)) tutorialController?.StartLabTutorial();
        AudioManager.Instance.SetChannelVolume(AudioChannel.Default, 1f);
        ResumeBoosts();
        NoticeKeptRewards();
    }

    private void NoticeKeptRewards()
    {
        if (RewardLedger.KeptFromLastTime.Count == 0) return;
        RewardLedger.ClearKeptNotice();
        Runtime.Tweens.DelayedCall(KeptRewardNoticeDelay, () =>
        {
            AlertManager.Instance.ShowTextPopup(KeptRewardNotice, AdPrizesController.ScreenCentre);
            gameCanvas.UpdateView();
            gameCanvas.UpdateDiamondLabel(Data.Diamonds);
        }).SetLink(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (GameManager.GameController == this) GameManager.GameController = null;
    }

    /// <summary>Builds the level of the current stage, applies the theme and reports the level start.</summary>
    public void SetupLevel()
    {
        int layout = LevelPicker.GetLevelFor(Data.Level) + 1;
        Log.Info("Load level: " + layout.ToString(CultureInfo.InvariantCulture));
        var data = Runtime.Content.Load<LevelData>(LevelData.AssetName(layout));
        int targetColor = ThemeController.PadMaterialNumber(layout);

        LevelController? level = data == null ? null : LevelTemplates.Instantiate(Runtime, data, levelRoot);
        if (level == null)
        {
            Log.Error($"Level {layout} could not be built; the board is empty.");
            level = Runtime.CreateObject("EmptyLevel", levelRoot).AddComponent<LevelController>();
        }
        ActiveLevel = level;
        level.padLevel = Data.PadLevel;
        level.UpdatePads(true);
        level.data = data ?? new LevelData();
        TargetMoney = level.data.targetMoney;

        if (themeController != null)
        {
            themeController.OnThemeUpdate = pack =>
            {
                var levelData = ActiveLevel.data!;
                MaterialData? levelMat;
                MaterialData? padMat;
                if (levelData.overrideColor)
                {
                    levelMat = levelData.levelMaterial;
                    padMat = levelData.padMaterial;
                }
                else
                {
                    levelMat = themeController.GetLevelMaterial(layout);
                    padMat = Runtime.Content.Load<MaterialData>($"Pads/Pads_{targetColor}");
                }
                ActiveLevel.SetLevelColor(levelMat, padMat);
                if (Data.PurchasedItems.Contains(Items.BallShield)) ActiveLevel.ToggleShield(true);
            };
            themeController.LoadTheme();
        }
        isLevelContinue = Data.TotalMoney > 0;
        Analytics.Analytics.LogLevelStart(Data.Level, ToInt(Data.Diamonds));
    }

    protected override void OnUpdate()
    {
        timeElapsed += Time.DeltaTime;
        if (timeElapsed >= 1f)
        {
            var rate = (Data.TotalMoney - oldMoney) / timeElapsed;
            timeElapsed = 0f;
            oldMoney = Data.TotalMoney;
            gameCanvas.UpdateCashRateLabel(BigValue.Round(rate));
        }
        double sceneTime = Time.TimeSinceSceneLoad;
        // The prompt waits in the dialog queue for a free moment rather than stacking over a screen or offer.
        if (canReview && sceneTime > ReviewDelay)
        {
            canReview = false;
            gameCanvas.ShowRatingPopup();
        }
        if (sceneTime - lastSaveTime > SaveInterval && Runtime.OutsideSeconds - lastSaveWallSeconds >= MinSaveWallSeconds)
        {
            lastSaveTime = sceneTime;
            lastSaveWallSeconds = Runtime.OutsideSeconds;
            SaveGame(true);
        }
        gameCanvas.UpdateView();
        gameCanvas.UpdateProgress(Data.TotalMoney, TargetMoney);
    }

    /// <summary>Another save was put in place: this board writes nothing more before the home scene reloads.</summary>
    public void StopSaving() => willGoNextLevel = true;

    /// <summary>Cash credited to the level's earnings from outside the board (time away) is no part of the cash rate shown.</summary>
    public void ExcludeFromCashRate(BigValue amount) => oldMoney += amount;

    /// <summary>
    /// The board's door onto the one save path (<see cref="DataManager.Save"/>, which copies the live balls in);
    /// never once the level change started.
    /// </summary>
    public void SaveGame(bool save)
    {
        if (!save || willGoNextLevel) return;
        if (DataManager.Save()) Log.Info("Game Saved");
        else Log.Warning($"Game not saved: {DataManager.SaveProblem ?? "nothing is loaded yet"}");
    }

    /// <summary>
    /// Copies what lives only on the board into the record before it is written: the ball levels, while the record
    /// still holds this board's level (not once a level change or a prestige has replaced it, nor a reset record),
    /// and the seconds left on the running boosts.
    /// </summary>
    internal void WriteLiveStateInto(GameData data)
    {
        if (ReferenceEquals(data, builtFor) && data.Level == builtForLevel && data.PrestigeLevel == builtForPrestige)
        {
            data.Balls = ballFactory.LevelsForSave();
        }
        if (gameCanvas == null) return;
        var ledger = data.OwedRewards;
        if (SpeedUpActive && ledger.FindKind(OwedRewardKind.SpeedUp) is { } speed) speed.Seconds = SecondsLeft(gameCanvas.speedTimer);
        if (DoubleEarningsActive && ledger.FindKind(OwedRewardKind.DoubleEarnings) is { } doubled) doubled.Seconds = SecondsLeft(gameCanvas.cashBoostTimer);
        if (TripleEarningsActive && ledger.FindKind(OwedRewardKind.TripleEarnings) is { } tripled) tripled.Seconds = SecondsLeft(gameCanvas.cashBoostTripleTimer);
    }

    /// <summary>A ball hit a pad: pays the hit, may add diamonds, and may pay it once more.</summary>
    public void OnBounce(BigValue amount, Vector3 pos, bool preventRepeat)
    {
        float repeatChance = LabProperties.RepeatBounceChance;
        float diamondChance = LabProperties.DiamondBounceChance;
        ShowMoneyText(amount, pos, preventRepeat ? 1 : 0);
        if (diamondChance > Runtime.Random.Value)
        {
            BigValue d = BigValue.Floor(new BigValue(UpgradeProperties.DiamondsMultiplier * 10f));
            if (moneyTextPool.ActiveCount <= MaxMoneyTexts)
            {
                var text = moneyTextPool.Take();
                text.Show(DiamondText(d), moneyTextMaterialDiamond.color, new Vector3(pos.X, pos.Y + 2f, TextDepth), pos.Y + 3f);
            }
            diamondBounceEffect?.Emit(pos, 1);
            Data.Diamonds += d;
            gameCanvas.UpdateDiamondLabel(Data.Diamonds);
        }
        if (!preventRepeat && repeatChance > Runtime.Random.Value)
        {
            OnBounce(amount, pos, true);
            Log.Info("Repeat!");
        }
        AddMoney(amount);
    }

    /// <summary>Earned cash: counts towards the level target and can be spent.</summary>
    public void AddMoney(BigValue amount)
    {
        Data.TotalMoney += amount;
        Data.Money += amount;
    }

    /// <summary>
    /// Floating cash text; mode 1 (a repeat hit) is rainbow-coloured and one unit higher. Dropped beyond 250. A text
    /// that would start where one of the same kind started a moment ago joins it instead: that text shows the sum
    /// and rises on, so hits on one pad do not pile up texts over the balls.
    /// </summary>
    public void ShowMoneyText(BigValue money, Vector3 pos, int mode)
    {
        float y = pos.Y + (mode != 0 ? 2f : 1f);
        var start = new Vector3(pos.X, y, TextDepth);
        bool busy = moneyTextPool.ActiveCount >= BusyMoneyTexts;
        var joined = RecentTextNear(start, mode, busy);
        if (joined != null)
        {
            joined.Amount += money;
            joined.Renew(MoneyTextFor(joined.Amount), busy);
            return;
        }
        if (moneyTextPool.ActiveCount > (busy ? MaxBusyMoneyTexts : MaxMoneyTexts)) return;
        if (!moneyTextPool.TryTake(out var text)) return;
        var color = mode == 1 ? moneyTextMaterialRainbow.color : moneyTextMaterial.color;
        text.Show(MoneyTextFor(money), color, start, y + 1f, busy);
        text.Amount = money;
        text.Mode = mode;
        recentTexts.Add(text);
    }

    // A cash text of this kind that started within the last moment close to this start, or null.
    private MoneyText? RecentTextNear(Vector3 start, int mode, bool busy)
    {
        double now = Time.Time;
        float spread = busy ? BusyJoinFactor : 1f;
        MoneyText? found = null;
        for (int i = recentTexts.Count - 1; i >= 0; i--)
        {
            var t = recentTexts[i];
            if (!t.InUse || t.Mode < 0 || now - t.StartTime > MoneyTextJoinSeconds * spread)
            {
                recentTexts.RemoveAt(i);
                continue;
            }
            if (found != null || t.Mode != mode) continue;
            var d = t.StartPosition - start;
            if (MathF.Abs(d.X) < MoneyTextJoinWidth * spread && MathF.Abs(d.Y) < MoneyText.LineHeight * spread) found = t;
        }
        return found;
    }

    /// <summary>Two balls touched: with the lab's chance, two of the same level merge where they met.</summary>
    public void OnBallsCollide(Ball source, Collider other, Vector2 point)
    {
        if (Runtime.Random.Value > LabProperties.BallHitMergeChance) return;
        var otherBall = other.GetComponent<Ball>();
        if (otherBall == null || otherBall == source || otherBall.Level != source.Level) return;
        // Both must still be live, unmerged board balls; a ball can meet two others in one step.
        if (source.IsMerging || otherBall.IsMerging) return;
        int step = 1;
        if (Runtime.Random.Value < LabProperties.ExtraMergeChance)
        {
            step = 2;
            ShowExtraMergeText();
        }
        ballFactory.MergeBallsOnHit(source, otherBall, point, step);
        Data.MergeLevel += 1;
        AudioManager.Instance.PlayAudio("AttractiveMerge", AudioChannel.Default, 1f);
        AudioManager.Instance.Vibrate(VibrationType.Medium);
        TriggerMergeEffect();
    }

    /// <summary>With the lab's chance, one Dark Matter a second after a merge.</summary>
    public void TriggerMergeEffect()
    {
        if (Runtime.Random.Value > LabProperties.SomberMergeChance) return;
        // Earned at the roll and shown a second later: owed meanwhile, so a level change, a quit or a kill in that
        // second pays it at the next load.
        var owed = Data.OwedRewards.Owe(OwedRewardKind.DarkMatter, 1);
        DataManager.Save();
        Runtime.Tweens.DelayedCall(1f, () =>
        {
            var data = Data;
            if (data.OwedRewards.Take(owed.Id)) data.DarkMatter += owed.Amount;
            DataManager.Save();
            BoardEffects.Spawn(Runtime, SomberMergeEffectTemplate, BallFactory.MergeCentre);
        }).SetLink(SceneObject);
    }

    public void ShowExtraMergeText() => ShowExtraText(ExtraMergeTextTemplate, 0.8f);

    private void ShowExtraText(string template, float wait)
    {
        Runtime.Tweens.DelayedCall(wait, () =>
        {
            var text = Runtime.Templates.Exists(template) ? Runtime.Templates.Instantiate(template) : null;
            if (text == null) return;
            text.Transform.LocalScale = Vector3.Zero;
            text.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).OnComplete(() =>
                text.Transform.ScaleTo(0f, 0.1f).SetEase(Ease.OutSine).SetDelay(1.25f).OnComplete(text.Destroy));
        }).SetLink(SceneObject);
    }

    /// <summary>Indexes into <see cref="BallFactory.Balls"/> of every level that has a pair, highest level first; merging balls left out.</summary>
    public List<int> GetMergeable()
    {
        MergeOrder.Fill(ballFactory.Balls, ballFactory.ActiveBalls, mergeable, ref mergeCounts);
        return mergeable;
    }

    /// <summary>The price of the next ball.</summary>
    public BigValue BallCost => IdleUtils.GetBallCost(Data.BallLevel);

    /// <summary>The price of the next pad on this level.</summary>
    public BigValue PadCost
    {
        get
        {
            var level = ActiveLevel;
            return IdleUtils.GetPadCost(Data.PadLevel + level.padStartLevel + (level.data?.padPriceLevelOffset ?? 0));
        }
    }

    /// <summary>The price of the next merge.</summary>
    public BigValue MergeCost => IdleUtils.GetMergeCost(Data.MergeLevel);

    /// <summary>What a press of ADD BALL buys for the amount chosen on the purchase row.</summary>
    public BulkPlan BallPlan => BallPlanFor(PlayerPreferences.BulkAmount);

    /// <summary>What a press of ADD PAD buys for the amount chosen on the purchase row.</summary>
    public BulkPlan PadPlan => PadPlanFor(PlayerPreferences.BulkAmount);

    public BulkPlan BallPlanFor(BulkAmount amount) =>
        BulkPlan.Make(IdleUtils.GetBallCost, Data.BallLevel, UpgradeUtils.GetBallCapacity(Data) - ballFactory.BallCount, amount, Money);

    public BulkPlan PadPlanFor(BulkAmount amount)
    {
        var level = ActiveLevel;
        int first = Data.PadLevel + level.padStartLevel + (level.data?.padPriceLevelOffset ?? 0);
        return BulkPlan.Make(IdleUtils.GetPadCost, first, level.pads.Count - level.padStartLevel - Data.PadLevel, amount, Money);
    }

    public void OnAddBallClick()
    {
        if (AreBallsMax || RefusedDuringReset()) return;
        // A bulk press is paid in cash only: the advert offer stands for one press of ×1.
        if (PlayerPreferences.BulkAmount != BulkAmount.One)
        {
            BuyInBulk(BallPlan, () => AreBallsMax, () => BallCost, AddBallUnsaved, save: true);
            return;
        }
        var cost = BallCost;
        if (TryBuyWithCash(cost, AddBall)) return;
        var ads = AdService.Instance;
        if (!ads.IsRewardedVideoAvailable) return;
        ads.ShowRewardedAd(rewarded =>
        {
            if (!rewarded) return;
            Analytics.Analytics.LogRewardedAd("add_ball_button");
            var board = RewardTarget();
            if (board == null)
            {
                RecordRewards.AddBalls(3);
                return;
            }
            board.AddBallsMagically(3);
            board.gameCanvas.UpdateView();
        }, "AddBall");
    }

    /// <summary>
    /// Where a watched advert's reward goes: this board, or — when the scene was reloaded while the advert showed —
    /// the board of the new home scene; null when no home board is live (the reward then goes to the record).
    /// </summary>
    private GameController? RewardTarget() => !IsDestroyed ? this : GameManager.GameController;

    /// <summary>The cash path of the three purchase buttons: the price, then the purchase, a refresh and a save.</summary>
    private bool TryBuyWithCash(BigValue cost, Action buy)
    {
        if (cost > Money) return false;
        // The price is taken first, so a purchase that saves (a bought ball) never writes the old cash with it.
        Money -= cost;
        buy();
        gameCanvas.UpdateView();
        SaveGame(false);
        return true;
    }

    /// <summary>
    /// Buys the plan's items one at a time at their own prices, stopping at the limit: a lab's second ball can fill
    /// the last place early, and what is not bought is not paid. One refresh and, as a single purchase of the same
    /// kind would, one save for the whole press.
    /// </summary>
    private void BuyInBulk(BulkPlan plan, Func<bool> full, Func<BigValue> price, Action buyOne, bool save)
    {
        if (!plan.Affordable(Money)) return;
        int bought = 0;
        for (; bought < plan.Count && !full(); bought++)
        {
            var cost = price();
            if (cost > Money) break;
            Money -= cost;
            buyOne();
        }
        if (bought == 0) return;
        gameCanvas.UpdateView();
        SaveGame(save);
    }

    /// <summary>One bought ball (two with the lab's chance) of the highest ball level less 3.</summary>
    public void AddBall()
    {
        AddBallUnsaved();
        SaveGame(true);
    }

    private void AddBallUnsaved()
    {
        int level = Math.Max(HighestBallLevel() - 3, 0);
        ballFactory.AddBall(level);
        if (Runtime.Random.Value < LabProperties.BallAddChance)
        {
            ballFactory.AddBall(level);
            ShowExtraText(ExtraBallTextTemplate, 0f);
        }
        Data.BallLevel += 1;
    }

    public void OnAddPadClick()
    {
        if (PlayerPreferences.BulkAmount != BulkAmount.One)
        {
            if (!ArePadsMax) BuyInBulk(PadPlan, () => ArePadsMax, () => PadCost, AddPad, save: false);
            return;
        }
        var cost = PadCost;
        if (TryBuyWithCash(cost, AddPad)) return;
        var ads = AdService.Instance;
        if (!ads.IsRewardedVideoAvailable) return;
        ads.ShowRewardedAd(rewarded =>
        {
            GameRuntime.Current?.Log.Info("Pad rewarded: " + rewarded);
            if (!rewarded) return;
            Analytics.Analytics.LogRewardedAd("add_pad_button");
            var board = RewardTarget();
            if (board == null)
            {
                RecordRewards.AddPad();
                return;
            }
            Data.PadUpgradesLeft -= 1;
            board.AddPad();
            board.gameCanvas.UpdateView();
            board.SaveGame(true);
        }, "AddPad");
    }

    public void AddPad()
    {
        Data.PadLevel += 1;
        ActiveLevel.padLevel += 1;
        ActiveLevel.UpdatePads(false);
    }

    public void OnMergeClick()
    {
        if (!CanMerge || RefusedDuringReset()) return;
        var cost = MergeCost;
        if (TryBuyWithCash(cost, MergeBalls)) return;
        var ads = AdService.Instance;
        if (!ads.IsRewardedVideoAvailable) return;
        ads.ShowRewardedAd(rewarded =>
        {
            if (!rewarded) return;
            Analytics.Analytics.LogRewardedAd("merge_button");
            var board = RewardTarget();
            if (board == null)
            {
                RecordRewards.Merge(3);
                return;
            }
            board.RewardedMerge();
            FollowUpRewardedMerges(board.Runtime);
        }, "Merge");
    }

    /// <summary>
    /// The two merges that follow a rewarded one, 0.85 s apart on unscaled time. They outlive the board: a merge
    /// whose board was replaced goes to the live board, or to the save record when there is none.
    /// </summary>
    private static void FollowUpRewardedMerges(GameRuntime runtime) =>
        runtime.Scheduler.Run(async cancellation =>
        {
            for (int i = 0; i < 2; i++)
            {
                await runtime.Scheduler.DelayUnscaled(RewardedMergeInterval, cancellation);
                if (GameManager.GameController is { } live) live.RewardedMerge();
                else RecordRewards.Merge(1);
            }
        }, CancellationToken.None, "rewarded merges");

    private void RewardedMerge()
    {
        MergeBalls();
        Log.Info("Merge");
        // A merge the player watched an advert for is saved at once, like a bought ball.
        SaveGame(true);
        gameCanvas.UpdateView();
    }

    /// <summary>Joins the two earliest balls of the highest level that has a pair.</summary>
    public void MergeBalls()
    {
        // The balls on the board are gone until the reset puts them back.
        if (ballFactory.IsResetting) return;
        var list = GetMergeable();
        if (list.Count <= 1) return;
        int step = 1;
        if (Runtime.Random.Value < LabProperties.ExtraMergeChance)
        {
            step = 2;
            ShowExtraMergeText();
        }
        ballFactory.MergeBalls(list[0], list[1], step);
        Data.MergeLevel += step;
        gameCanvas.UpdateView();
        TriggerMergeEffect();
    }

    /// <summary>
    /// Balls that appear in a ring and fly to the spawn point; not counted as bought and not held to the bought
    /// balls' capacity, but never past the most the board holds: what would not fit is not granted (a load would
    /// trim it) and the capacity message says so. Saved at once.
    /// </summary>
    public void AddBallsMagically(int count)
    {
        int level = Math.Max(HighestBallLevel() - 3, 0);
        AddMagicBalls(level, count);
    }

    /// <summary>One magic ball of the highest level on the board, saved at once.</summary>
    public void AddSpecialBall() => AddMagicBalls(Math.Max(HighestBallLevel(), 0), 1);

    private void AddMagicBalls(int level, int count)
    {
        int room = Math.Max(0, GameManager.MaxBalls - ballFactory.BallCount);
        if (count > room)
        {
            Log.Info($"{count} magic balls granted with room for {room}; the board is full.");
            AlertManager.Instance.ShowTextPopup(AdPrizesController.MaxCapacityText, AdPrizesController.ScreenCentre);
            count = room;
        }
        ballFactory.AddBallsMagically(level, count);
        SaveGame(true);
    }

    /// <summary>Cash per pad hit of a ball level, with the upgrade multipliers and the running earnings boost.</summary>
    public BigValue GetBallGain(int level)
    {
        float k = TripleEarningsActive ? 3f : DoubleEarningsActive ? 2f : 1f;
        var props = UpgradeProperties;
        return BigValue.Round(IdleUtils.GetBallGain(level) * props.EarningsMultiplier * props.PadsMultiplier * k);
    }

    public void UpdateBallsGain()
    {
        if (ballFactory == null) return;
        var balls = ballFactory.ActiveBalls;
        for (int i = 0; i < balls.Count; i++) balls[i].UpdateMoneyRate(GetBallGain(balls[i].Level));
    }

    public void SyncLabProperties()
    {
        LabProperties ??= new LabProperties();
        LabProperties.Sync(Data);
        Runtime.Physics.Gravity = new Vector2(0f, -LabProperties.Gravity);
    }

    public void SyncUpgradeProperties()
    {
        UpgradeProperties ??= new UpgradeProperties();
        UpgradeProperties.Sync(Data);
        UpdateBallsGain();
    }

    /// <summary>World gravity from the lab's strength, fast-forward (× 2.75) and speed-up (+ 0.5).</summary>
    public void UpdateGravityMultiplier()
    {
        float f = FastForwardActive ? FastForwardGravityFactor : 1f;
        if (SpeedUpActive) f += SpeedUpGravityBonus;
        var gravity = new Vector2(0f, -1f) * f * LabProperties.Gravity;
        Runtime.Physics.Gravity = gravity;
        Log.Info("Gravity: " + gravity.ToString(null, CultureInfo.InvariantCulture));
    }

    public void ToggleFastForward(bool value)
    {
        FastForwardActive = value;
        UpdateGravityMultiplier();
    }

    public void SpeedUpTime()
    {
        SpeedUpTime(OweBoost(OwedRewardKind.SpeedUp, GameConfig.RvBoostDuration * 60f));
        DataManager.Save();
    }

    private void SpeedUpTime(OwedReward owed)
    {
        SpeedUpActive = true;
        UpdateGravityMultiplier();
        gameCanvas.StartSpeedTimer(owed.Seconds, () =>
        {
            SpeedUpActive = false;
            UpdateGravityMultiplier();
            Data.OwedRewards.Take(owed.Id);
        }, TimeUpdateMode.Session);
    }

    /// <summary>Doubles the earnings for <paramref name="seconds"/> (the remote boost duration when 0).</summary>
    public void EnableDoubleEarnings(long seconds, TimeUpdateMode mode)
    {
        float duration = seconds == 0 ? GameConfig.RvBoostDuration * 60f : seconds;
        EnableDoubleEarnings(OweBoost(OwedRewardKind.DoubleEarnings, duration), mode);
        DataManager.Save();
    }

    private void EnableDoubleEarnings(OwedReward owed, TimeUpdateMode mode)
    {
        DoubleEarningsActive = true;
        UpdateBallsGain();
        UpdateMoneyTextColor();
        gameCanvas.StartCashBoostTimer(owed.Seconds, () =>
        {
            DoubleEarningsActive = false;
            UpdateBallsGain();
            UpdateMoneyTextColor();
            Data.OwedRewards.Take(owed.Id);
        }, mode);
    }

    public void EnableTripleEarnings()
    {
        EnableTripleEarnings(OweBoost(OwedRewardKind.TripleEarnings, TripleEarningsSeconds));
        DataManager.Save();
    }

    private void EnableTripleEarnings(OwedReward owed)
    {
        TripleEarningsActive = true;
        UpdateBallsGain();
        UpdateMoneyTextColor();
        gameCanvas.StartCashBoostTripleTimer(owed.Seconds, () =>
        {
            TripleEarningsActive = false;
            UpdateBallsGain();
            UpdateMoneyTextColor();
            Data.OwedRewards.Take(owed.Id);
        }, TimeUpdateMode.Session);
    }

    // A boost is owed for as long as it runs: written into the ledger and saved the moment it starts (by the
    // caller, once its timer runs), so a level change, a prestige, a quit or a kill never loses it, and the next
    // board runs it on for the seconds left. Started again while it runs, it starts over on its one entry.
    private static OwedReward OweBoost(OwedRewardKind kind, float seconds)
    {
        var ledger = Data.OwedRewards;
        var owed = ledger.FindKind(kind) ?? ledger.Owe(kind);
        owed.Seconds = seconds;
        return owed;
    }

    private void ResumeBoosts()
    {
        MoveStoredBoostsIntoLedger();
        var ledger = Data.OwedRewards;
        float full = GameConfig.RvBoostDuration * 60f;
        foreach (var owed in ledger.Entries.Where(e => e.IsBoost).ToList())
        {
            float cap = owed.Kind == OwedRewardKind.TripleEarnings ? TripleEarningsSeconds : full;
            owed.Seconds = Math.Min(owed.Seconds, cap);
            if (owed.Seconds <= 0)
            {
                ledger.Take(owed.Id);
                continue;
            }
            Log.Info($"Boost kept from last time runs on: {owed}");
            switch (owed.Kind)
            {
                case OwedRewardKind.SpeedUp:
                    SpeedUpTime(owed);
                    break;
                case OwedRewardKind.DoubleEarnings:
                    EnableDoubleEarnings(owed, TimeUpdateMode.Session);
                    break;
                case OwedRewardKind.TripleEarnings:
                    EnableTripleEarnings(owed);
                    break;
            }
        }
    }

    // Boosts that an older version kept in a stored setting join the ledger once, and the setting is gone.
    private void MoveStoredBoostsIntoLedger()
    {
        var (speed, doubled, tripled) = BoostCarryOver.Take(Runtime.Settings, Log);
        if (speed <= 0 && doubled <= 0 && tripled <= 0) return;
        var ledger = Data.OwedRewards;
        if (speed > 0 && ledger.FindKind(OwedRewardKind.SpeedUp) == null) ledger.Owe(OwedRewardKind.SpeedUp, seconds: speed);
        if (doubled > 0 && ledger.FindKind(OwedRewardKind.DoubleEarnings) == null) ledger.Owe(OwedRewardKind.DoubleEarnings, seconds: doubled);
        if (tripled > 0 && ledger.FindKind(OwedRewardKind.TripleEarnings) == null) ledger.Owe(OwedRewardKind.TripleEarnings, seconds: tripled);
        DataManager.Save();
    }

    private static float SecondsLeft(TimerText? timer) => timer == null ? 0f : Math.Max(0f, timer.currentTime);

    /// <summary>The cash texts take the colour of the strongest running earnings boost.</summary>
    public void UpdateMoneyTextColor()
    {
        moneyTextMaterial.color = TripleEarningsActive ? Rgb(255, 240, 0) : DoubleEarningsActive ? Rgb(0, 255, 246) : Rgb(15, 255, 0);
    }

    /// <summary>Puts every ball back as last saved; at most once per 3 s of game time.</summary>
    public void ResetBalls()
    {
        if (willGoNextLevel || Time.Time - ballResetTime < BallResetCooldown) return;
        ballResetTime = Time.Time;
        // The reset puts back the saved balls, so what was bought and merged since the last save is saved first.
        SaveGame(true);
        ballFactory.ResetBalls();
    }

    /// <summary>A purchase of balls or merges while a reset is putting the balls back would be charged and lost.</summary>
    private bool RefusedDuringReset()
    {
        if (!ballFactory.IsResetting) return false;
        Log.Info("Purchase refused while the balls are being reset");
        return true;
    }

    public void ActivateShield() => ActiveLevel.ToggleShield(true);

    /// <summary>Finishes the level: reports it, records the next level, saves and reloads the home scene.</summary>
    public void NextLevel()
    {
        // A second call before the reload would skip a whole level; during an ascension the run is ending anyway.
        if (willGoNextLevel || GameManager.PrestigeController is { IsAscending: true }) return;
        willGoNextLevel = true;
        var data = Data;
        Analytics.Analytics.LogLevelComplete(data.Level, isLevelContinue, ToInt(data.Diamonds), ActiveLevel.data?.diamondReward ?? 0, ToInt(data.SpentDiamonds));
        EventBus.LevelComplete(data.Level + 1);
        data.NextLevel(ActiveLevel.data?.targetMoney ?? TargetMoney);
        DataManager.Save();
        SceneMaster.ReloadScene();
    }

    private void OnDiamondModalToggle(bool value)
    {
        Log.Info("On toggle: " + value);
        if (!value && !Runtime.Settings.HasKey(TutorialController.StoreTutorialCompleteKey) && Data.Level > 0)
        {
            tutorialController?.StartStoreTutorial();
        }
    }

    private MoneyText CreateMoneyText()
    {
        var obj = MoneyText.Build(Runtime, levelRoot?.Parent ?? null);
        var text = obj.GetComponent<MoneyText>()!;
        text.Attach(moneyTextPool);
        return text;
    }

    // Hits of one ball level pay the same amount, so the few distinct texts are made once.
    private string MoneyTextFor(BigValue money)
    {
        if (moneyTextsRevision != NumberDisplay.Revision)
        {
            // The player chose another notation: the kept texts are written in the old one.
            moneyTexts.Clear();
            moneyTextsRevision = NumberDisplay.Revision;
        }
        if (moneyTexts.TryGetValue(money, out var text)) return text;
        if (moneyTexts.Count >= MoneyTextCacheSize) moneyTexts.Clear();
        text = "+$" + IdleUtils.FormatNumber(money, false);
        moneyTexts[money] = text;
        return text;
    }

    private string DiamondText(BigValue amount)
    {
        if (diamondText == null || amount != diamondTextAmount)
        {
            diamondTextAmount = amount;
            diamondText = string.Format(CultureInfo.InvariantCulture, "+{0}<sprite=0>", amount);
        }
        return diamondText;
    }

    private int HighestBallLevel() => ballFactory.HighestLevel();

    private static int ToInt(BigValue value) => (int)Math.Clamp(Math.Truncate(value.ToDouble()), int.MinValue, int.MaxValue);

    private static Color4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
