using Verdigo.Board;
using Verdigo.Core.Audio;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;

namespace Verdigo.Ui.Hud;

/// <summary>
/// One of the three purchase buttons (pad, ball, merge): its cost or "MAX", the affordable and unaffordable looks,
/// the watch-advert offer when the player cannot pay, and hold-to-repeat — the first repeat 0.75 s after the press,
/// then faster and faster towards one every 0.15 s (scaled game time). Main thread only.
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

    // Scene references.
    public Button button = null!;
    public Label costLabel = null!;
    public SceneObject? watchAdObj;
    public Image? iconImage;

    /// <summary>Shown in place of the icon while the player cannot pay, so the state is not told by colour alone.</summary>
    public SceneObject? lockIcon;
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
    private int shownState = -1;

    /// <summary>The watch-advert offer is shown.</summary>
    public bool ShowsAdvert => watchAdObj != null && watchAdObj.ActiveSelf;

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
            SetCost(cost, 0);
            if (iconImage != null) iconImage.Sprite = disabledIcon;
            if (bottomButton != null) bottomButton.Color = disabledColor;
            ShowLock(false);
            costLabel.SceneObject.SetActive(true);
            watchAdObj?.SetActive(false);
            return;
        }
        watchAdObj?.SetActive(canShowAd && RewardedFallbackApplies(canPurchase, board));
        SetCost(cost, canPurchase ? 2 : 1);
        button.Interactable = canPurchase;
        if (iconImage != null) iconImage.Sprite = canPurchase ? enabledIcon : disabledIcon;
        if (bottomButton != null) bottomButton.Color = canPurchase ? enabledColor : disabledColor;
        ShowLock(!canPurchase);
        costLabel.SceneObject.SetActive(true);
    }

    // "MAX" says itself why the button is off; a price the player cannot pay gets the padlock.
    private void ShowLock(bool locked)
    {
        if (lockIcon == null || lockIcon.ActiveSelf == locked) return;
        lockIcon.SetActive(locked);
        iconImage?.SceneObject.SetActive(!locked);
    }

    /// <summary>The press: the action, then the "Pop" sound and a selection haptic.</summary>
    public void HandleClickEvent()
    {
        OnClick?.Invoke();
        var audio = AudioManager.Instance;
        audio.PlayAudio("Pop", AudioChannel.Default, 1f);
        audio.Vibrate(VibrationType.Selection);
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

    // The texts and the glow change only when the cost or the affordability changes (it runs every frame).
    private void SetCost(BigValue cost, int state)
    {
        if (cost == shownCost && state == shownState) return;
        bool glowChanged = state != shownState;
        shownCost = cost;
        shownState = state;
        if (state == 0) costLabel.Text = MaxText;
        else LabelText.SetNumber(costLabel, "$ ", cost, true, "");
        if (glowImage == null || !glowChanged) return;
        Runtime.Tweens.Kill(glowImage);
        Runtime.Tweens.To(glowImage, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), state == 2 ? GlowAlpha : 0f, GlowDuration);
    }
}
