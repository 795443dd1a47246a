using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Verdigo.Board;
using Verdigo.Board.Bulk;
using Verdigo.Board.Themes;
using Verdigo.Core.Audio;
using Verdigo.Core.Config;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Modals;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The main screen of the board: level and progress, cash, cash per second, diamonds, skip tokens and Dark Matter;
/// the three purchase buttons; the entry buttons of the other screens; fast-forward, bonus timers, prize icons and the
/// reward bursts that fly into the counters. The board controller drives it every frame. It holds no game state
/// beyond display offsets: a counter shows the real value plus its offset, which starts at minus a reward and
/// climbs back to 0 as the burst arrives. Found through <see cref="UIManager"/>. Main thread only.
/// </summary>
public sealed class GameCanvas : CanvasController
{
    public const int CashParticles = 100;
    public const int DiamondParticles = 50;
    public const int MaxCountedParticles = 30;
    public const float PopSoundInterval = 0.05f;
    public const float DarkMatterSoundInterval = 0.1f;
    public const float DiamondPanelShownX = -41f;
    public const float DiamondPanelHiddenX = 300f;
    public const float DiamondPanelSlide = 0.5f;
    public const float SkipFlashDuration = 3f;
    public const int LabMarkerInterval = 240;
    public const float TimerPopDuration = 0.3f;
    public const float BlackoutFadeOut = 1f;
    public const int HighlightSortingOrder = 10;
    public const string DiamondRewardModalName = "DiamondRewardModal";
    public const string DarkMatterRewardModalName = "DarkMatterRewardModal";
    public const string RatingModalName = "RatingModal";
    public const float CashIconGap = 12f;
    public const float PurchaseRowWidth = 1026f;

    /// <summary>
    /// The room kept on each side of the purchase row when it is shrunk to fit: what it has at the normal size, so on
    /// a larger interface the outer buttons' glow and shadow stay inside the window.
    /// </summary>
    public const float PurchaseRowMargin = (UiSystem.ReferenceWidth - PurchaseRowWidth) / 2f;

    /// <summary>The room the counters take at the top right (their inset, width and the icon standing out on their left, and a gap), kept free on both sides of the progress bar.</summary>
    public const float HeaderSideBlock = 290f;

    // The rating dialog opens at most once per run of the application.
    private static readonly RuntimeScoped<StrongBox<bool>> ratingShown = new(static () => new StrongBox<bool>());

    // Scene references.
    public Image? progressFill;
    public Label? levelLabel;
    public Label? prestigeLabel;
    public SceneObject? prestigePlate;
    public Label? progressLabel;
    public Label? cashLabel;

    /// <summary>The coin before the cash; the two are kept centred together as the amount's width changes.</summary>
    public UiRect? cashIcon;
    public Label? cashRateLabel;
    public CanvasGroup? skipView;
    public Label? skipLabel;
    public Label? diamondLabel;
    public UiRect? diamondPanel;
    public Button? nextLevelButton;
    public LevelUpModal? levelUpModal;
    public ButtonWithLock? upgradeButton;
    public Button? storeButton;
    public ButtonWithLock? labButton;
    public SceneObject? upgradeMarker;
    public SceneObject? labMarker;
    public Button? resetBallsButton;
    public Button? themeButton;
    public Button? settingsButton;
    public Button? bossButton;
    public ThemeController? themeController;
    public Canvas? currencyCanvas;
    public Image? darkMatterFill;
    public Label? darkMatterLabel;
    public ParticleAttraction? cashParticle;
    public ParticleAttraction? diamondParticle;
    public ParticleAttraction? darkMatterParticle;
    public ParticleAttraction? skipsParticle;
    public UpgradeButton padButton = null!;
    public UpgradeButton ballButton = null!;
    public UpgradeButton mergeButton = null!;

    /// <summary>The ×1 / ×10 / MAX switch above the purchase row.</summary>
    public BulkSwitch? bulkSwitch;
    public TimerText? speedTimer;
    public TimerText? cashBoostTimer;
    public TimerText? cashBoostTripleTimer;
    public FastForwardButton? fastForwardButton;

    /// <summary>The row of the three purchase buttons; kept within the screen's width when the interface is drawn larger.</summary>
    public UiRect? purchaseRow;

    /// <summary>The timed prize icons, the balls prize first.</summary>
    public AdPrizeButton[] prizeButtons = Array.Empty<AdPrizeButton>();

    /// <summary>Where the screens opened from this one (scene modals) live: above the main screen, below the dialogs.</summary>
    public SceneObject? screensRoot;

    // The screens the entry buttons open; a button whose screen is not there is shown but cannot be pressed.
    public BasicModal? upgradeModal;
    public BasicModal? labModal;
    public BasicModal? storeModal;
    public BasicModal? themeSelectModal;
    public BasicModal? settingsModal;
    /// <summary>The boss entry's lock and the boss list it opens.</summary>
    public BossChallengeButton? bossChallengeButton;
    public BasicModal? giftRewardModal;

    /// <summary>The board this screen shows; the current board when not set.</summary>
    public GameController? board;

    // Display offsets: the part of a reward still in flight to its counter.
    public BigValue extraCashAmount;
    public BigValue extraDiamondAmount;
    public BigValue extraDarkMatterAmount;
    public int extraSkipsAmount;

    private readonly Counter cashText = new();
    private readonly Counter diamondText = new();
    private readonly Counter darkMatterText = new();
    private readonly Counter rateText = new();
    private readonly Counter progressCurrent = new();
    private readonly Counter progressTotal = new();
    private int shownSkips = int.MinValue;
    private BigValue darkMatterAmount;
    private float cashSoundTime;
    private float diamondSoundTime;
    private float darkMatterSoundTime;
    private float skipsSoundTime;
    private Tween skipHide;
    private PriceCache prices;
    private QueuedDialog? ratingRequest;
    private float progressWidth;

    /// <summary>The gift reward dialog (open while a gift is being claimed).</summary>
    public BasicModal? GiftRewardModal => giftRewardModal;

    /// <summary>The cash-per-second text.</summary>
    public string CashRateLabel => cashRateLabel?.Text ?? "";

    /// <summary>The next-level button is shown: the level's target has been passed.</summary>
    public bool NextLevelButtonVisible => nextLevelButton != null && nextLevelButton.SceneObject.ActiveSelf;

    /// <summary>Builds the main screen with its whole layout; the object is active and registered when this returns.</summary>
    public static GameCanvas Create(GameRuntime runtime, SceneObject? parent = null) => GameCanvasView.Build(runtime, parent);

    /// <summary>Refreshes every counter, price, button and marker from the save record and the board.</summary>
    public void UpdateView()
    {
        var data = GameManager.GameData;
        var controller = Board;
        UpdateCashLabel(data.Money);
        bool canShowAd = controller != null ? !controller.IsOnGrace() : !GameManager.IsOnGrace();
        if (controller != null) UpdatePurchaseButtons(controller, data, canShowAd);

        upgradeButton?.SceneObject.SetActive(canShowAd);
        labButton?.SceneObject.SetActive(data.PrestigeLevel > 0 || (data.Level >= 1 && data.Level <= 8));
        storeButton?.SceneObject.SetActive(data.Level >= GameConfig.StoreUnlockLevel || data.PrestigeLevel > 0);
        ToggleLock(upgradeButton, data.Level > 0 || data.Diamonds > 0 || data.PurchasedItems.Count > 0, upgradeModal);
        ToggleLock(labButton, data.PrestigeLevel > 0, labModal);
        if (storeButton != null) storeButton.Interactable = storeModal != null;
        var themes = themeController ?? controller?.themeController;
        themeButton?.SceneObject.SetActive(themes != null && themes.ThemesUnlocked);
        if (themeButton != null) themeButton.Interactable = themeSelectModal != null;
        if (settingsButton != null) settingsButton.Interactable = settingsModal != null;

        UpdateDiamondLabel(data.Diamonds);
        UpdateSkipLabel();
        resetBallsButton?.SceneObject.SetActive(controller != null && controller.CanResetBalls);
        FitPurchaseRow();
        if (Time.FrameCount % LabMarkerInterval == 0) RefreshLabMarker();
        RefreshUpgradeMarker();
    }

    public void UpdateProgress(BigValue current, BigValue total)
    {
        if (progressCurrent.Changed(current) | progressTotal.Changed(total))
        {
            if (progressFill != null) progressFill.FillAmount = total.IsZero ? 0f : (float)(current / total).ToDouble();
            if (progressLabel != null) LabelText.SetFraction(progressLabel, current, total, true);
        }
        bool passed = current > total;
        // The level's end waits for the player's pause like every dialog the game opens itself; the next-level
        // button is there at once as the way to it.
        if (passed && !NextLevelButtonVisible && levelUpModal != null)
        {
            var modal = levelUpModal;
            DialogQueue.Instance.Enqueue(nameof(LevelUpModal), DialogPriority.Result, modal, () => !modal.IsActive);
        }
        nextLevelButton?.SceneObject.SetActive(passed);
    }

    public void SetLevelLabel(int level)
    {
        if (levelLabel != null) levelLabel.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level + 1);
    }

    public void SetPrestigeLabel(int level)
    {
        if (prestigeLabel == null) return;
        (prestigePlate ?? prestigeLabel.SceneObject).SetActive(true);
        prestigeLabel.Text = string.Format(CultureInfo.InvariantCulture, "PRESTIGE <size=20>{0}", level);
    }

    public void UpdateCashLabel(BigValue cash)
    {
        var shown = cash + extraCashAmount;
        if (cashLabel != null && cashText.Changed(shown) && LabelText.SetNumber(cashLabel, "", shown, false, "")) CenterCash();
    }

    public void UpdateDiamondLabel(BigValue diamonds)
    {
        var shown = diamonds + extraDiamondAmount;
        if (diamondLabel != null && diamondText.Changed(shown)) LabelText.SetNumber(diamondLabel, "", shown, false, "");
    }

    public void UpdateCashRateLabel(BigValue rate)
    {
        if (cashRateLabel != null && rateText.Changed(rate)) LabelText.SetNumber(cashRateLabel, "$", rate, false, " <size=16>/ sec");
    }

    /// <summary>The Dark Matter a prestige would bring now (whole part) and the progress to the next one.</summary>
    public void UpdateDarkMatterField(float fill, BigValue amount)
    {
        darkMatterAmount = amount;
        if (darkMatterFill != null) darkMatterFill.FillAmount = fill;
        RedrawDarkMatter();
    }

    public void ToggleSkipsView(bool visible)
    {
        if (skipView == null) return;
        if (visible) skipView.Show();
        else skipView.Hide();
    }

    /// <summary>Draws the counters above an open screen (the store and upgrade screens turn it on while open).</summary>
    public void ToggleCurrencyViewHighlight(bool on)
    {
        if (currencyCanvas != null) currencyCanvas.SortingOrder = on ? HighlightSortingOrder : 0;
    }

    /// <summary>Slides the diamond counter in or out after <paramref name="delay"/> seconds.</summary>
    public void ToggleDiamondLabel(bool visible, float delay)
    {
        if (diamondPanel == null) return;
        Runtime.Tweens.Kill(diamondPanel);
        Runtime.Tweens.To(diamondPanel, static r => r.AnchoredPosition.X, static (r, x) => r.AnchoredPosition = r.AnchoredPosition with { X = x },
            visible ? DiamondPanelShownX : DiamondPanelHiddenX, DiamondPanelSlide).SetDelay(delay);
        if (!visible) RefreshUpgradeMarker();
    }

    /// <summary>
    /// Asks for the level-start diamond reward; it opens when the player is free and the callback hears when it opens
    /// and closes.
    /// </summary>
    public void ShowDiamondModal(BigValue amount, Action<bool>? callback)
    {
        ToggleDiamondLabel(true, 0f);
        DialogQueue.Instance.Enqueue(DiamondRewardModalName, DialogPriority.Result, () =>
        {
            var modal = AlertManager.Instance.ShowModal<DiamondRewardModal>(DiamondRewardModalName);
            if (modal == null) return false;
            modal.SetView(amount);
            if (callback != null) modal.onToggle = callback;
            return true;
        });
    }

    /// <summary>Asks for the level-start Dark Matter reward; it opens when the player is free.</summary>
    public void ShowDarkMatterModal(int amount) =>
        DialogQueue.Instance.Enqueue(DarkMatterRewardModalName, DialogPriority.Result, () =>
        {
            var modal = AlertManager.Instance.ShowModal<DarkMatterRewardModal>(DarkMatterRewardModalName);
            modal?.SetView(amount);
            return modal != null;
        });

    /// <summary>Asks for the rating dialog, at most once per run of the application; it opens when the player is free.</summary>
    public void ShowRatingPopup()
    {
        var shown = ratingShown.Value;
        if (shown.Value || ratingRequest is { IsWaiting: true }) return;
        // The run's one prompt is used up when it opens, not when it is asked for: one dropped with its scene before
        // its turn came is asked for again.
        ratingRequest = DialogQueue.Instance.Enqueue(RatingModalName, DialogPriority.Offer, () =>
        {
            if (shown.Value || AlertManager.Instance.ShowModal<RatingModal>(RatingModalName) == null) return false;
            shown.Value = true;
            return true;
        });
    }

    public void StartSpeedTimer(float duration, Action onComplete, TimeUpdateMode mode) => StartTimer(speedTimer, duration, onComplete, mode);

    public void StartCashBoostTimer(float duration, Action onComplete, TimeUpdateMode mode) => StartTimer(cashBoostTimer, duration, onComplete, mode);

    public void StartCashBoostTripleTimer(float duration, Action onComplete, TimeUpdateMode mode) => StartTimer(cashBoostTripleTimer, duration, onComplete, mode);

    /// <summary>Credits the cash at once and lets the counter climb with 100 flying coins.</summary>
    public void AnimateCashParticle(BigValue amount)
    {
        var data = GameManager.GameData;
        data.Money += amount;
        extraCashAmount = -amount;
        float fraction = 0f;
        Emit(cashParticle, CashParticles, (k, n) =>
        {
            fraction += 0.01f;
            extraCashAmount = k >= n ? BigValue.Zero : BigValue.Round(-amount + (double)fraction * amount);
            UpdateCashLabel(GameManager.GameData.Money);
            PlayPop(ref cashSoundTime);
        });
        UpdateCashLabel(data.Money);
    }

    /// <summary>
    /// The diamond burst after <paramref name="delay"/> seconds of unscaled time; the caller credits the diamonds
    /// (<paramref name="from"/> is not used).
    /// </summary>
    public void AnimateDiamondParticle(BigValue from, BigValue amount, float delay)
    {
        extraDiamondAmount = -amount;
        UpdateDiamondLabel(GameManager.GameData.Diamonds);
        Runtime.Tweens.DelayedCall(delay, () =>
        {
            float fraction = 0f;
            Emit(diamondParticle, DiamondParticles, (k, n) =>
            {
                fraction += 0.02f;
                extraDiamondAmount = k >= n ? BigValue.Zero : BigValue.Round(-amount + (double)fraction * amount);
                UpdateDiamondLabel(GameManager.GameData.Diamonds);
                PlayPop(ref diamondSoundTime);
            });
        }, unscaled: true).SetLink(SceneObject);
    }

    /// <summary>Credits the Dark Matter to the run at once (it counts towards the prestige reward) and animates it.</summary>
    public void AnimateDarkMatterParticle(int amount)
    {
        GameManager.GameData.ExtraDarkMatter += amount;
        extraDarkMatterAmount = -amount;
        int n = Math.Min(amount, MaxCountedParticles);
        float fraction = 0f;
        float step = n > 0 ? 1f / n : 0f;
        Emit(darkMatterParticle, n, (k, count) =>
        {
            fraction += step;
            extraDarkMatterAmount = k >= count ? BigValue.Zero : MathF.Round(fraction * amount - amount);
            RedrawDarkMatter();
            float now = (float)Time.UnscaledTime;
            if (now - darkMatterSoundTime < DarkMatterSoundInterval) return;
            darkMatterSoundTime = now;
            AudioManager.Instance.PlayAudio("DarkMatterEarn", AudioChannel.Default, 1f);
            AudioManager.Instance.Vibrate(VibrationType.Light);
        });
        RedrawDarkMatter();
    }

    /// <summary>The skip-token burst; the caller credits the tokens. The counter shows itself for a few seconds.</summary>
    public void AnimateSkipsParticle(int amount)
    {
        FlashSkipsView();
        extraSkipsAmount = -amount;
        int n = Math.Min(amount, MaxCountedParticles);
        float fraction = 0f;
        float step = n > 0 ? 1f / n : 0f;
        Emit(skipsParticle, n, (k, count) =>
        {
            fraction += step;
            extraSkipsAmount = k >= count ? 0 : (int)MathF.Round(fraction * amount - amount, MidpointRounding.ToEven);
            UpdateSkipLabel();
            PlayPop(ref skipsSoundTime);
        });
        UpdateSkipLabel();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        padButton.OnClick = static () => GameManager.GameController?.OnAddPadClick();
        ballButton.OnClick = static () => GameManager.GameController?.OnAddBallClick();
        mergeButton.OnClick = static () => GameManager.GameController?.OnMergeClick();
        Bind(upgradeButton?.button, () => upgradeModal);
        Bind(labButton?.button, () => labModal);
        Bind(storeButton, () => storeModal);
        Bind(themeButton, () => themeSelectModal);
        Bind(settingsButton, () => settingsModal);
        if (nextLevelButton != null) nextLevelButton.OnClick += () => levelUpModal?.Show();
        if (resetBallsButton != null) resetBallsButton.OnClick += static () => GameManager.GameController?.ResetBalls();

        UpdateView();
        RefreshLabMarker();
        var data = GameManager.GameData;
        // A new player who already holds diamonds (the daily reward) sees them too.
        if (data.Level > 0 || data.PrestigeLevel > 0 || data.Diamonds > BigValue.Zero) ToggleDiamondLabel(true, 0f);
        RefreshUpgradeMarker();
        var blackout = AlertManager.Instance.blackoutTransition;
        if (blackout.Active) blackout.FadeOut(BlackoutFadeOut);
        VIPMembership.Instance.QueueDailyRewardPopup();
    }

    private GameController? Board => board is { IsDestroyed: false } ? board : GameManager.GameController;

    private void UpdatePurchaseButtons(GameController controller, GameData data, bool canShowAd)
    {
        var level = controller.ActiveLevel;
        var money = controller.Money;
        prices.Refresh(data.PadLevel + level.padStartLevel + (level.data?.padPriceLevelOffset ?? 0), data.BallLevel, data.MergeLevel);
        var amount = PlayerPreferences.BulkAmount;
        if (amount == BulkAmount.One)
        {
            padButton.SetView(controller.ArePadsMax ? -1 : prices.Pad, money >= prices.Pad, canShowAd);
            ballButton.SetView(prices.Ball, money >= prices.Ball, canShowAd);
            padButton.SetTitle(1, false);
            ballButton.SetTitle(1, false);
        }
        else
        {
            // A bulk face shows the total of what the press will buy, and never the advert offer.
            var pad = controller.PadPlan;
            var ball = controller.BallPlan;
            padButton.SetView(controller.ArePadsMax ? -1 : pad.Total, pad.Affordable(money), false);
            ballButton.SetView(ball.Total, ball.Affordable(money), false);
            padButton.SetTitle(pad.Count, pad.Limited);
            ballButton.SetTitle(ball.Count, ball.Limited);
        }
        bulkSwitch?.Show(amount);
        mergeButton.SetView(prices.Merge, money >= prices.Merge && controller.CanMerge, canShowAd);
    }

    private static void ToggleLock(ButtonWithLock? button, bool unlocked, BasicModal? screen)
    {
        if (button == null) return;
        if (button.IsUnlocked != unlocked || button.button == null) button.Toggle(unlocked);
        if (button.button != null) button.button.Interactable = unlocked && screen != null;
    }

    private void Bind(Button? button, Func<BasicModal?> screen)
    {
        if (button == null) return;
        button.OnClick += () =>
        {
            var modal = screen();
            if (modal == null) return;
            AudioManager.Instance.PlayButton();
            modal.Show();
        };
    }

    // The row spans 1026 units of buttons; on an enlarged interface the canvas is narrower than that.
    private void FitPurchaseRow()
    {
        float width = UiSystem.ReferenceWidth / Runtime.UI.ScaleOf(SceneObject);
        FitProgress(width);
        if (purchaseRow == null) return;
        float fit = MathF.Min(1f, (width - 2f * PurchaseRowMargin) / PurchaseRowWidth);
        if (purchaseRow.Transform.LocalScale.X != fit) purchaseRow.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    // The progress bar sits between the settings button and the counters on the right; on a narrower (enlarged)
    // canvas it gives up width rather than run under the counters.
    private void FitProgress(float width)
    {
        if (progressFill?.SceneObject.Parent?.GetComponent<UiRect>() is not { } track) return;
        if (progressWidth <= 0f) progressWidth = track.SizeDelta.X;
        float fitted = MathF.Min(progressWidth, width - 2f * HeaderSideBlock);
        if (track.SizeDelta.X != fitted) track.SizeDelta = track.SizeDelta with { X = fitted };
    }

    /// <summary>Sets both new-upgrade markers from their screens now.</summary>
    public void RefreshMarkers()
    {
        RefreshLabMarker();
        RefreshUpgradeMarker();
    }

    private void RefreshLabMarker() => labMarker?.SetActive(labModal is INewUpgradeSource { IsNewUpgradeAvailable: true });

    private void RefreshUpgradeMarker() => upgradeMarker?.SetActive(upgradeModal is INewUpgradeSource { IsNewUpgradeAvailable: true });

    private void UpdateSkipLabel()
    {
        if (skipLabel == null) return;
        int shown = GameManager.GameData.SkipIts + extraSkipsAmount;
        if (shown == shownSkips) return;
        shownSkips = shown;
        skipLabel.Text = shown.ToString(CultureInfo.InvariantCulture);
    }

    private void RedrawDarkMatter()
    {
        var shown = darkMatterAmount + extraDarkMatterAmount;
        if (darkMatterLabel != null && darkMatterText.Changed(shown)) LabelText.SetNumber(darkMatterLabel, "", shown, true, "");
    }

    // The coin, a gap and the amount as one group centred on the screen's middle line.
    private void CenterCash()
    {
        if (cashIcon == null || cashLabel == null) return;
        var amount = cashLabel.SceneObject.GetComponent<UiRect>();
        if (amount == null) return;
        float width = MathF.Min(cashLabel.PreferredSize.X, amount.SizeDelta.X);
        float icon = cashIcon.SizeDelta.X;
        float left = -(icon + CashIconGap + width) / 2f;
        cashIcon.AnchoredPosition = cashIcon.AnchoredPosition with { X = left + icon / 2f };
        amount.AnchoredPosition = amount.AnchoredPosition with { X = left + icon + CashIconGap };
    }

    private void FlashSkipsView()
    {
        if (skipView == null) return;
        skipView.ShowAnimated(CanvasGroupExtensions.FadeDuration);
        skipHide.Kill();
        var view = skipView;
        skipHide = Runtime.Tweens.DelayedCall(SkipFlashDuration, () => _ = view.HideAnimated(CanvasGroupExtensions.FadeDuration)).SetLink(SceneObject);
    }

    private void StartTimer(TimerText? timer, float duration, Action onComplete, TimeUpdateMode mode)
    {
        if (timer == null) return;
        timer.SetTime(duration);
        timer.SetUpdateMode(mode);
        timer.onComplete = onComplete;
        var parent = timer.SceneObject.Parent;
        if (parent == null) return;
        parent.SetActive(true);
        Runtime.Tweens.Kill(parent.Transform);
        parent.Transform.ScaleFromTo(0f, 1f, TimerPopDuration).SetEase(Ease.OutBack);
    }

    private void Emit(ParticleAttraction? particles, int count, Action<int, int> onArrival)
    {
        if (particles != null)
        {
            particles.Emit(count, onArrival);
            return;
        }
        // Without a burst to watch, every arrival happens at once.
        for (int k = 1; k <= count; k++) onArrival(k, count);
    }

    private void PlayPop(ref float lastSound)
    {
        float now = (float)Time.UnscaledTime;
        if (now - lastSound < PopSoundInterval) return;
        lastSound = now;
        AudioManager.Instance.PlayAudio("Pop", AudioChannel.Default, 1f);
        AudioManager.Instance.Vibrate(VibrationType.Selection);
    }

    /// <summary>Remembers the value a text shows, so the text is looked at again only when the value changes.</summary>
    private sealed class Counter
    {
        private BigValue shown = new(double.NaN);
        private bool any;
        private int revision;

        // A new notation changes the text of the same value.
        public bool Changed(BigValue value)
        {
            if (any && value == shown && revision == NumberDisplay.Revision) return false;
            any = true;
            shown = value;
            revision = NumberDisplay.Revision;
            return true;
        }
    }

    /// <summary>The three prices, worked out again only when a price level changes.</summary>
    private struct PriceCache
    {
        private int padLevel;
        private int ballLevel;
        private int mergeLevel;
        private bool filled;

        public BigValue Pad;
        public BigValue Ball;
        public BigValue Merge;

        public void Refresh(int pad, int ball, int merge)
        {
            if (!filled || pad != padLevel) Pad = IdleUtils.GetPadCost(pad);
            if (!filled || ball != ballLevel) Ball = IdleUtils.GetBallCost(ball);
            if (!filled || merge != mergeLevel) Merge = IdleUtils.GetMergeCost(merge);
            padLevel = pad;
            ballLevel = ball;
            mergeLevel = merge;
            filled = true;
        }
    }
}
