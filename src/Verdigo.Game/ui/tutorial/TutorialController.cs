using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Store;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Ui.Tutorial;

/// <summary>
/// The three guided sequences: the main tutorial (add a ball, then merge), the store tutorial (open the store, take
/// free diamonds) and the lab tutorial (open the lab, buy the first upgrade). Each dims the screen, lifts the one
/// control to press above the dimming in a light frame, says what to do, points at it with a pulsing cursor beside it
/// and waits for its press; presses anywhere
/// else land on the dimming. The main and lab tutorials write their keys when they start, so an interrupted one is not
/// shown again; the store tutorial writes its key when it ends. A flow in progress ends with the scene. Main thread only.
/// </summary>
public sealed class TutorialController : Component
{
    public const string TutorialCompleteKey = "TutorialComplete";
    public const string LabTutorialCompleteKey = "LabTutorialComplete";
    public const string StoreTutorialCompleteKey = "StoreTutorialComplete";
    public const string AddBallInstruction = "TAP TO ADD BALL";
    public const string MergeInstruction = "TAP TO MERGE BALLS";
    public const string DiamondsInstruction = "TAP TO GET DIAMONDS!";
    public const string UpgradeInstruction = "TAP TO UPGRADE";
    public const string StoreInstruction = "TAP TO OPEN THE STORE";
    public const string LabInstruction = "TAP TO OPEN THE LAB";
    public const int TargetSortingOrder = 9999;
    public const int OverlaySortingOrder = 9998;
    public const int CursorSortingOrder = 10000;
    public const float BackdropAlpha = 0.8f;
    public const float BackdropFade = 0.5f;
    public const float PulseScale = 1.1f;
    public const float PulseDuration = 0.15f;

    // Scene references.
    public SceneObject? tutorialContent;
    public Button? addBallButton;
    public Button? mergeBallsButton;
    public UiRect? cursor;

    /// <summary>The pointing hand inside <see cref="cursor"/>, turned so its fingertip faces the control.</summary>
    public UiRect? pointerHand;
    public UiRect? spotlight;
    public Canvas? backdrop;
    public Image? backdropImage;
    public Label? infoLabel;
    public BallFactory? ballFactory;
    public StoreModal? storeModal;
    public ScrollView? storeScroll;
    public Button? storeButton;
    public Button? storeFreeDiamondButton;
    public Button? labButton;
    public Button? firstLabUpgradeButton;
    public LabModal? labModal;

    private Canvas? focusedItem;

    /// <summary>The step a press has reached.</summary>
    public int tutorialProgress { get; private set; }

    public bool TutorialActive { get; private set; }

    /// <summary>The instruction on screen, empty when none.</summary>
    public string Instruction => infoLabel?.Text ?? "";

    /// <summary>The control lifted above the dimming, or null.</summary>
    public SceneObject? FocusedTarget => focusedItem is { IsDestroyed: false } f ? f.SceneObject : null;

    /// <summary>Takes the main screen's controls as targets and builds the overlay above every screen.</summary>
    public void Attach(GameCanvas hud, BallFactory? factory)
    {
        ballFactory = factory;
        addBallButton = hud.ballButton?.button;
        mergeBallsButton = hud.mergeButton?.button;
        storeButton = hud.storeButton;
        labButton = hud.labButton?.button;
        storeModal = hud.storeModal as StoreModal;
        storeScroll = storeModal?.scrollRect;
        storeFreeDiamondButton = storeModal?.diamondRVItem?.button;
        labModal = hud.labModal as LabModal;
        firstLabUpgradeButton = labModal is { labItems.Count: > 0 } lab ? lab.labItems[0].purchaseButton : null;
        if (tutorialContent == null) TutorialOverlay.Build(this);
    }

    public void StartMainTutorial()
    {
        if (TutorialActive || Runtime.Settings.GetInt(TutorialCompleteKey) != 0) return;
        SceneObject.SetActive(true);
        Runtime.Settings.SetInt(TutorialCompleteKey, 1);
        Runtime.Scheduler.Run(this, ct => Held("MainTutorial", MainFlow, ct));
        Analytics.Analytics.LogLevelStart(0, 0);
        TutorialActive = true;
    }

    public void StartStoreTutorial()
    {
        Log.Info("Start store tutorial");
        // Before the store button is shown (it appears at a remote-config level) there is nothing to press, and the
        // dimming would hold the player for good; the tutorial stays owed until a level start where the store is there.
        if (storeButton == null || !storeButton.SceneObject.ActiveInHierarchy)
        {
            Log.Info("Store tutorial waits: the store is not open to the player yet");
            return;
        }
        SceneObject.SetActive(true);
        tutorialProgress = 0;
        TutorialActive = true;
        Runtime.Scheduler.Run(this, ct => Held("StoreTutorial", StoreFlow, ct));
    }

    public void StartLabTutorial()
    {
        if (TutorialActive || GameManager.GameData.PrestigeLevel != 1 || Runtime.Settings.GetInt(LabTutorialCompleteKey) != 0) return;
        Log.Info("Start lab tutorial");
        SceneObject.SetActive(true);
        Runtime.Settings.SetInt(LabTutorialCompleteKey, 1);
        Runtime.Scheduler.Run(this, ct => Held("LabTutorial", LabFlow, ct));
        TutorialActive = true;
    }

    /// <summary>
    /// Dims the screen, lifts <paramref name="target"/> above it, rings it with a light frame and points at it from
    /// <paramref name="side"/>, so the pointer never covers the control's own texts.
    /// </summary>
    public void Focus(Component target, PointerSide side)
    {
        tutorialContent?.SetActive(true);
        CancelLift();
        var layer = target.SceneObject.GetComponent<Canvas>() == null ? target.SceneObject.AddComponent<Canvas>() : null;
        if (layer != null)
        {
            layer.OverrideSorting = true;
            layer.SortingOrder = TargetSortingOrder;
            focusedItem = layer;
        }
        if (backdrop != null) backdrop.SortingOrder = OverlaySortingOrder;
        if (backdropImage != null)
        {
            Runtime.Tweens.Kill(backdropImage);
            backdropImage.Color = backdropImage.Color.WithAlpha(0f);
            Runtime.Tweens.To(backdropImage, static b => b.Color.A, static (b, a) => b.Color = b.Color.WithAlpha(a), BackdropAlpha, BackdropFade);
        }
        if (target.SceneObject.GetComponent<UiRect>() is not { } rect) return;
        Runtime.UI.UpdateLayout();
        var bounds = rect.CanvasBounds;
        if (spotlight != null)
        {
            var pad = new Vector2(TutorialOverlay.SpotlightPadding);
            spotlight.Place(Vector2.Zero, bounds.Min - pad, bounds.Size + 2f * pad, Vector2.Zero);
        }
        if (cursor != null)
        {
            var (at, pivot) = PointerPlace(bounds, side);
            cursor.Place(Vector2.Zero, at, cursor.SizeDelta, pivot);
            // The hand is drawn pointing up; it turns to face the control from its side.
            if (pointerHand != null) pointerHand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, HandTurn(side));
            Runtime.Tweens.Kill(cursor.Transform);
            cursor.Transform.LocalScale = Vector3.One;
            // With reduced motion the cursor stands still; the dimming and the instruction still show the way.
            if (!PlayerPreferences.ReduceMotion)
                cursor.Transform.ScaleTo(PulseScale, PulseDuration).SetEase(Ease.Flash).SetLoops(-1, LoopType.Yoyo);
        }
    }

    // The pointer's edge nearest the control sits just outside the light frame, centred on that side; the pulse grows
    // about that edge, away from the control.
    private static (Vector2 At, Vector2 Pivot) PointerPlace(Rect bounds, PointerSide side)
    {
        float gap = TutorialOverlay.SpotlightPadding + TutorialOverlay.PointerGap;
        var c = bounds.Center;
        return side switch
        {
            PointerSide.Right => (new Vector2(bounds.Right + gap, c.Y), new Vector2(0f, 0.5f)),
            PointerSide.Left => (new Vector2(bounds.X - gap, c.Y), new Vector2(1f, 0.5f)),
            PointerSide.Above => (new Vector2(c.X, bounds.Top + gap), new Vector2(0.5f, 0f)),
            _ => (new Vector2(c.X, bounds.Y - gap), new Vector2(0.5f, 1f)),
        };
    }

    /// <summary>The turn, in radians counter-clockwise, that points the hand at a control on the far side of <paramref name="side"/>.</summary>
    public static float HandTurn(PointerSide side) => side switch
    {
        PointerSide.Right => MathF.PI / 2f,
        PointerSide.Left => -MathF.PI / 2f,
        PointerSide.Above => MathF.PI,
        _ => 0f,
    };

    public void CancelFocus()
    {
        tutorialContent?.SetActive(false);
        if (cursor != null) Runtime.Tweens.Kill(cursor.Transform);
        CancelLift();
    }

    private void CancelLift()
    {
        if (focusedItem is { IsDestroyed: false } layer) Runtime.DestroyComponent(layer);
        focusedItem = null;
    }

    private void SetInstruction(string text, bool inDialog = false)
    {
        if (text.Length > 0) Log.Info("Tutorial instruction: " + text);
        if (infoLabel == null) return;
        infoLabel.Text = text;
        if (infoLabel.SceneObject.Parent?.GetComponent<UiRect>() is { } plate)
        {
            float height = inDialog ? TutorialOverlay.InstructionFootHeight : TutorialOverlay.InstructionHeight;
            plate.AnchoredPosition = new Vector2(plate.AnchoredPosition.X, height);
        }
        // The instruction's plate shows only while there is something to read.
        infoLabel.SceneObject.Parent?.SetActive(text.Length > 0);
    }

    // Adds a listener that marks the step reached by a press of the target, and waits for it.
    private async Task WaitForPress(Button? target, int step, CancellationToken ct)
    {
        if (target == null)
        {
            Log.Warning($"Tutorial step {step} has no control to press; the step is skipped.");
            tutorialProgress = step;
            return;
        }
        target.OnClick += () => tutorialProgress = step;
        await Runtime.Scheduler.WaitUntil(() => tutorialProgress == step, ct);
    }

    // A flow takes its turn in the dialog queue and holds it to its end: a dialog that opened with the scene (the daily
    // reward, a level reward) is dealt with first, as a control lifted above it would act behind the player's back,
    // and nothing the game opens on its own covers a step the player is asked to take.
    private async Task Held(string name, Func<CancellationToken, Task> flow, CancellationToken ct)
    {
        using var turn = await DialogQueue.Instance.TakeTurnAsync(name, DialogPriority.Tutorial, ct);
        await flow(ct);
    }

    private async Task MainFlow(CancellationToken ct)
    {
        await Runtime.Scheduler.NextFrame(ct);
        SetInstruction(AddBallInstruction);
        if (addBallButton != null) Focus(addBallButton, PointerSide.Above);
        await WaitForPress(addBallButton, 1, ct);
        CancelFocus();
        SetInstruction("");
        var cost = IdleUtils.GetMergeCost(GameManager.GameData.MergeLevel);
        await Runtime.Scheduler.WaitUntil(() => (ballFactory?.Balls.Count ?? 0) >= 2 && GameManager.GameData.Money >= cost, ct);
        await Runtime.Scheduler.NextFrame(ct);
        SetInstruction(MergeInstruction);
        if (mergeBallsButton != null) Focus(mergeBallsButton, PointerSide.Above);
        await WaitForPress(mergeBallsButton, 2, ct);
        CancelFocus();
        SetInstruction("");
        await Runtime.Scheduler.Delay(3.0, ct);
        TutorialActive = false;
    }

    private async Task StoreFlow(CancellationToken ct)
    {
        var ui = Runtime.UI;
        await Runtime.Scheduler.NextFrame(ct);
        SetInstruction(StoreInstruction);
        if (storeButton != null) Focus(storeButton, PointerSide.Right);
        await WaitForPress(storeButton, 1, ct);
        CancelFocus();
        SetInstruction("");
        ui.Enabled = false;
        try
        {
            await Runtime.Scheduler.Delay(0.5, ct);
            await ScrollToFreeDiamonds(ct);
            await Runtime.Scheduler.Delay(0.5, ct);
        }
        finally
        {
            ui.Enabled = true;
        }
        if (storeScroll != null)
        {
            storeScroll.StopMovement();
            storeScroll.Enabled = false;
        }
        storeModal?.ToggleRVDiamondFree(true);
        if (storeFreeDiamondButton != null) Focus(storeFreeDiamondButton, PointerSide.Below);
        SetInstruction(DiamondsInstruction, inDialog: true);
        await WaitForPress(storeFreeDiamondButton, 2, ct);
        CancelFocus();
        SetInstruction("");
        storeModal?.ToggleRVDiamondFree(false);
        Runtime.Settings.SetInt(StoreTutorialCompleteKey, 1);
        if (storeScroll != null) storeScroll.Enabled = true;
    }

    private async Task LabFlow(CancellationToken ct)
    {
        var ui = Runtime.UI;
        await Runtime.Scheduler.NextFrame(ct);
        SetInstruction(LabInstruction);
        if (labButton != null) Focus(labButton, PointerSide.Right);
        await WaitForPress(labButton, 1, ct);
        CancelFocus();
        SetInstruction("");
        var scroll = labModal?.scrollRect;
        if (scroll != null)
        {
            scroll.StopMovement();
            scroll.Enabled = false;
        }
        ui.Enabled = false;
        try
        {
            await Runtime.Scheduler.Delay(1.0, ct);
            await Runtime.Scheduler.NextFrame(ct);
        }
        finally
        {
            ui.Enabled = true;
        }
        SetInstruction(UpgradeInstruction, inDialog: true);
        if (firstLabUpgradeButton != null) Focus(firstLabUpgradeButton, PointerSide.Left);
        await WaitForPress(firstLabUpgradeButton, 2, ct);
        CancelFocus();
        SetInstruction("");
        if (scroll != null) scroll.Enabled = true;
        TutorialActive = false;
    }

    // Brings the daily diamonds row into view with a short eased scroll.
    private async Task ScrollToFreeDiamonds(CancellationToken ct)
    {
        if (storeScroll == null || storeModal?.diamondRVItem?.SceneObject.GetComponent<UiRect>() is not { } row) return;
        Runtime.UI.UpdateLayout();
        float target = storeScroll.VerticalPositionToShow(row);
        float start = storeScroll.VerticalNormalizedPosition;
        if (MathF.Abs(target - start) < 0.001f) return;
        var scroll = storeScroll;
        var tween = Runtime.Tweens.FromTo(scroll, static (s, v) => s.VerticalNormalizedPosition = v, start, target, MathF.Abs(target - start) / 2f).SetEase(Ease.InOutSine);
        await Runtime.Scheduler.WaitForTween(tween, ct);
    }
}
