using Verdigo.Board;
using Verdigo.Board.Bulk;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Rewards;

namespace Verdigo.Ui.Hud;

/// <summary>
/// One of the three purchase buttons (pad, ball, merge): its cost or "MAX", the affordable and unaffordable looks,
/// the watch-advert offer when the player cannot pay, and hold-to-repeat — the first repeat 0.75 s after the press,
/// then faster and faster towards one every 0.15 s (scaled game time). Main thread only.
/// <para>
/// The face says what a press does: the price when cash pays; "WATCH" with a play mark, or one skip token, in the
/// price's place while a press would start an advert or spend a token instead; otherwise the price in the short
/// colour beside its own icon, dimmed. The padlock is kept for a purchase that waits for a missing step (a merge
/// with no pair to join).
/// </para>
/// </summary>
public sealed class UpgradeButton : Component
{
    public const int PadType = 0;
    public const int BallType = 1;
    public const int MergeType = 2;
    public const float FirstRepeatDelay = 0.75f;
    public const float FastestRepeat = 0.15f;
    public const float GlowAlpha = 0.4f;
    public const float GlowDuration = 0.3f;
    public const string MaxText = "MAX";

    /// <summary>The price's place while a press would start an advert: a play mark and "WATCH".</summary>
    public const string WatchText = "<sprite=7> WATCH";

    /// <summary>The price's place while a press would spend a skip token instead of an advert.</summary>
    public const string TokenText = "<sprite=3> 1 TOKEN";

    /// <summary>The floating note by the button when a press spent a skip token.</summary>
    public const string SkipSpentText = "\u22121 skip token";

    /// <summary>Opacity of the icon while the purchase cannot be made.</summary>
    public const float DimmedArtAlpha = 0.4f;

    public const float SkipNoteRise = 70f;
    public const float SkipNoteDuration = 1.4f;
    public const float SkipNoteFadeDelay = 1f;

    private const int MaxState = 0;
    private const int ShortState = 1;
    private const int PayState = 2;
    private const int AdvertState = 3;
    private const int TokenState = 4;

    // Scene references.
    public Button button = null!;
    public Label costLabel = null!;

    /// <summary>The caption: "ADD BALL", or with a bulk amount what the press buys ("ADD 10 BALLS", "LAST 3 PADS").</summary>
    public Label? titleLabel;

    /// <summary>The caption's noun, one and many ("BALL", "BALLS").</summary>
    public string noun = "", nouns = "";
    public SceneObject? watchAdObj;
    public Image? iconImage;

    /// <summary>Shown in place of the icon while the purchase waits for a missing step (a merge with no pair).</summary>
    public SceneObject? lockIcon;

    /// <summary>The icon and its marks, dimmed and greyed together while the purchase cannot be made.</summary>
    public CanvasGroup? artGroup;
    public UiEffect? artEffect;

    /// <summary>The floating "−1 skip token" note above the button.</summary>
    public CanvasGroup? skipNote;
    public string? enabledIcon;
    public string? disabledIcon;
    public Image? glowImage;
    public Image? bottomButton;
    public Color4 enabledColor = Color4.White;
    public Color4 disabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    public int buttonType;
    public bool preventHoldToUse;

    /// <summary>The action, set by the main screen.</summary>
    public Action? OnClick;

    public bool isHolding;
    public float nextAutoClickTime;
    public float timeSpanBetweenClicks = FirstRepeatDelay;

    private BigValue shownCost = new(double.NaN);
    private int shownRevision;
    private int shownState = -1;
    private int shownCount = 1;
    private bool shownLimited;

    /// <summary>The watch-advert offer is shown.</summary>
    public bool ShowsAdvert => watchAdObj != null && watchAdObj.ActiveSelf;

    /// <summary>The icon is drawn dimmed and grey: the purchase cannot be made now.</summary>
    public bool ArtDimmed => artGroup != null && artGroup.Alpha < 1f;

    /// <summary>
    /// Redraws for a cost (negative: at its maximum), whether the player can pay it and whether advert offers may
    /// be made at all (not during the new player's grace period).
    /// </summary>
    public void SetView(BigValue cost, bool canPurchase, bool canShowAd)
    {
        var board = GameManager.GameController;
        if (cost < 0 || (buttonType == BallType && board != null && board.AreBallsMax))
        {
            button.Interactable = false;
            SetCost(cost, MaxState);
            if (iconImage != null) iconImage.Sprite = disabledIcon;
            if (bottomButton != null) bottomButton.Color = disabledColor;
            ShowLock(false);
            DimArt(false);
            costLabel.SceneObject.SetActive(true);
            watchAdObj?.SetActive(false);
            return;
        }
        bool offer = canShowAd && RewardedFallbackApplies(canPurchase, board);
        watchAdObj?.SetActive(offer);
        int state = canPurchase ? PayState : !offer ? ShortState : GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue > 0 ? TokenState : AdvertState;
        SetCost(cost, state);
        button.Interactable = canPurchase;
        if (iconImage != null) iconImage.Sprite = canPurchase ? enabledIcon : disabledIcon;
        if (bottomButton != null) bottomButton.Color = canPurchase ? enabledColor : disabledColor;
        ShowLock(buttonType == MergeType && board != null && !board.CanMerge);
        DimArt(!canPurchase);
        costLabel.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Names what one press buys: <paramref name="count"/> items, and whether the board's limit cut the count short
    /// (then "LAST", so a ×10 that buys four says why). A count of one or none reads as the plain caption.
    /// </summary>
    public void SetTitle(int count, bool limited)
    {
        if (titleLabel == null || (count == shownCount && limited == shownLimited)) return;
        shownCount = count;
        shownLimited = limited;
        // With no place left the face says MAX; the caption goes back to its plain words.
        string verb = limited && count > 0 ? "LAST" : "ADD";
        titleLabel.Text = count <= 1 ? verb + " " + noun : verb + " " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + nouns;
    }

    // "MAX" says itself why the button is off, and a short purchase keeps its own icon; the padlock means only that
    // a step is missing.
    private void ShowLock(bool locked)
    {
        if (lockIcon == null || lockIcon.ActiveSelf == locked) return;
        lockIcon.SetActive(locked);
        iconImage?.SceneObject.SetActive(!locked);
    }

    // Dimmed as well as grey, so the state does not rest on colour: the icons are mostly white.
    private void DimArt(bool dimmed)
    {
        if (artGroup != null) artGroup.Alpha = dimmed ? DimmedArtAlpha : 1f;
        if (artEffect != null) artEffect.Grayscale = dimmed ? 1f : 0f;
    }

    /// <summary>
    /// A keyboard stand-in's press: through the button's own press (so a tutorial waiting for it hears it), but only
    /// when cash pays for the purchase now and a tap at the button's centre would reach it. It never starts an advert
    /// or spends a skip token; returns whether it bought.
    /// </summary>
    public bool PressWithCash()
    {
        var board = GameManager.GameController;
        if (board == null || !CashPays(board)) return false;
        return KeyStandIn.Press(button);
    }

    private bool CashPays(GameController board)
    {
        var money = board.Money;
        return buttonType switch
        {
            BallType => !board.AreBallsMax && board.BallPlan.Affordable(money),
            PadType => !board.ArePadsMax && board.PadPlan.Affordable(money),
            MergeType => board.CanMerge && board.MergeCost <= money,
            _ => false,
        };
    }

    /// <summary>The press: the action, then the "Pop" sound and a selection haptic.</summary>
    public void HandleClickEvent()
    {
        var tokens = GameManager.Instance.Currencies.SkipIts.Amount;
        int before = tokens.CurrentValue;
        // The button shows its own note, where the player looks.
        var note = SkipTokenNote.Instance;
        note.BeginQuiet();
        try
        {
            OnClick?.Invoke();
        }
        finally
        {
            note.EndQuiet();
        }
        // A token goes at once, in place of the advert; the player is told where they pressed.
        if (tokens.CurrentValue < before) ShowSkipNote();
        var audio = AudioManager.Instance;
        audio.PlayAudio("Pop", AudioChannel.Default, 1f);
        audio.Vibrate(VibrationType.Selection);
    }

    private void ShowSkipNote()
    {
        if (skipNote == null) return;
        var tweens = Runtime.Tweens;
        var note = skipNote.Transform;
        tweens.Kill(note);
        tweens.Kill(skipNote);
        note.LocalPosition = note.LocalPosition with { Y = 0f };
        skipNote.Alpha = 1f;
        note.LocalMoveYTo(SkipNoteRise, SkipNoteDuration).SetEase(Ease.OutSine);
        tweens.To(skipNote, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, SkipNoteDuration - SkipNoteFadeDelay).SetDelay(SkipNoteFadeDelay);
    }

    protected override void OnCreated()
    {
        button.OnClick += HandleClickEvent;
        button.OnPointerDown += OnPointerDown;
        button.OnPointerUp += OnPointerRelease;
        button.OnPointerExit += OnPointerRelease;
        // The advert offer is pressable on its own: the main button only takes presses the player can pay for.
        var advert = watchAdObj?.GetComponent<Button>();
        if (advert != null) advert.OnClick += HandleClickEvent;
    }

    protected override void OnUpdate()
    {
        if (preventHoldToUse || !isHolding || !button.IsInteractable) return;
        timeSpanBetweenClicks += (FastestRepeat - timeSpanBetweenClicks) * Math.Clamp(Time.DeltaTime, 0f, 1f);
        float now = (float)Time.Time;
        if (now > nextAutoClickTime)
        {
            button.Click();
            nextAutoClickTime = now + timeSpanBetweenClicks;
        }
    }

    private void OnPointerDown()
    {
        isHolding = true;
        timeSpanBetweenClicks = FirstRepeatDelay;
        nextAutoClickTime = (float)Time.Time + FirstRepeatDelay;
    }

    private void OnPointerRelease()
    {
        isHolding = false;
        timeSpanBetweenClicks = FirstRepeatDelay;
    }

    private bool RewardedFallbackApplies(bool canPurchase, GameController? board)
    {
        if (canPurchase || !AdService.Instance.IsRewardedVideoAvailable) return false;
        return buttonType switch
        {
            PadType => GameManager.GameData.PadUpgradesLeft > 0,
            BallType => true,
            MergeType => board != null && board.CanMerge,
            _ => false,
        };
    }

    // The texts and the glow change only when the cost or the state changes (it runs every frame).
    private void SetCost(BigValue cost, int state)
    {
        // A new notation changes the text of the same price.
        if (cost == shownCost && state == shownState && shownRevision == NumberDisplay.Revision) return;
        shownRevision = NumberDisplay.Revision;
        bool glowChanged = (state == PayState) != (shownState == PayState) || shownState < 0;
        shownCost = cost;
        shownState = state;
        switch (state)
        {
            case MaxState: costLabel.Text = MaxText; break;
            case AdvertState: costLabel.Text = WatchText; break;
            case TokenState: costLabel.Text = TokenText; break;
            default: LabelText.SetNumber(costLabel, "$ ", cost, true, ""); break;
        }
        costLabel.Color = state == ShortState ? PurchaseColors.Short : Color4.White;
        if (glowImage == null || !glowChanged) return;
        Runtime.Tweens.Kill(glowImage);
        Runtime.Tweens.To(glowImage, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), state == PayState ? GlowAlpha : 0f, GlowDuration);
    }
}
