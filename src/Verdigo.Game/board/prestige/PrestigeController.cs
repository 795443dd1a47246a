using System.Globalization;
using System.Numerics;
using Verdigo.Board.Levels;
using Verdigo.Core.Audio;
using Verdigo.Core.Boot;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Board.Prestige;

/// <summary>
/// The ascension of the home scene: keeps the Dark Matter a prestige would bring up to date every frame, shows it
/// on the main screen and in the lab, opens the first-time ascension reveal, decides when the main screen's prestige
/// button shows, and runs the timed prestige sequence that ends the run. It registers itself as
/// <see cref="GameManager.PrestigeController"/> when created. Main thread only.
/// </summary>
public sealed class PrestigeController : Component
{
    public const string PrestigeShownKey = "PrestigeShown";

    /// <summary>From this level index on (above 8), a first run's reward is at least <see cref="FirstRunFloor"/>.</summary>
    public const int FloorAboveLevel = 8;
    public const int FirstRunFloor = 50;

    /// <summary>The whole Dark Matter from which a prestige is offered.</summary>
    public const int MinimumReward = 10;

    /// <summary>The general text form is used below this amount, the short format from it on.</summary>
    public const int GeneralFormLimit = 10_000;

    public const float EffectDelay = 0.5f;
    public const float EffectGrowDuration = 1.5f;
    public const float AbsorbTime = 2f;
    public const float ResetTime = 7f;
    public const float ButtonPopDuration = 0.3f;

    // Scene references.
    public string prestigeEffectTemplate = PrestigeEffect.TemplateName;
    public AscensionModal? ascensionModal;
    public SceneObject? prestigeButton;
    public LabModal? labModal;
    public GameCanvas? gameCanvas;

    /// <summary>Where the black hole opens: the middle of the board.</summary>
    public Vector3 effectPosition = new(BoardFrame.Center.X, BoardFrame.Center.Y, 0f);

    /// <summary>The effect's full scale.</summary>
    public float effectScale = 1f;

    /// <summary>Called as a prestige starts (the lab closes itself through it).</summary>
    public Action? OnPrestigeStarted;

    private bool prestigeShownBefore;
    private LevelData? activeLevelData;
    private BigValue shownWhole = new(-1);
    private int shownRevision;
    private string amountText = "0";

    /// <summary>The Dark Matter the player would get now.</summary>
    public BigValue CurrentPrestigeReward { get; private set; }

    /// <summary>The prestige sequence has started.</summary>
    public bool IsAscending { get; private set; }

    /// <summary>The first-time reveal has been shown (stored as "PrestigeShown" = 1).</summary>
    public bool PrestigeShownBefore => prestigeShownBefore;

    /// <summary>The black hole of a running sequence, once created.</summary>
    public PrestigeEffect? Effect { get; private set; }

    /// <summary>The whole amount as the lab shows it.</summary>
    public string AmountText => amountText;

    /// <summary>The prestige button shows: reward ≥ 10, the reveal seen, and no prestige done yet.</summary>
    public bool IsPrestigeButtonAllowed =>
        CurrentPrestigeReward >= MinimumReward && prestigeShownBefore && GameManager.GameData.PrestigeLevel == 0;

    /// <summary>
    /// The reward for a record whose current level's target is <paramref name="targetMoney"/>: the Dark Matter of the
    /// run's cash (at most the target counts from the current level) plus the level-start Dark Matter, and at least 50
    /// from level index 9 of the first run.
    /// </summary>
    public static BigValue ComputeReward(GameData data, BigValue targetMoney)
    {
        var money = BigValue.Min(data.TotalMoney, targetMoney) + data.AccumulatedMoney;
        var reward = IdleUtils.CalculateDarkMatter(money) + data.ExtraDarkMatter;
        if (data.Level > FloorAboveLevel && data.PrestigeLevel == 0 && reward < FirstRunFloor) reward = FirstRunFloor;
        return reward;
    }

    /// <summary>The whole part of a reward and the progress (0…1) towards the next whole Dark Matter.</summary>
    public static (BigValue Whole, float Fraction) Split(BigValue reward)
    {
        var whole = BigValue.Floor(reward);
        float fraction = (float)(reward - whole).ToDouble();
        if (float.IsNaN(fraction)) fraction = 0f;
        return (whole, Math.Clamp(fraction, 0f, 1f));
    }

    /// <summary>The amount text of a whole reward: the general text form below 10,000, the short format from it on.</summary>
    public static string FormatAmount(BigValue whole) =>
        whole < GeneralFormLimit ? whole.ToString() : IdleUtils.FormatNumber(whole, false);

    /// <summary>Ends the run: the black hole swallows the balls and after 7 s the run restarts with the Dark Matter.</summary>
    public void Prestige()
    {
        if (IsAscending) return;
        IsAscending = true;
        OnPrestigeStarted?.Invoke();
        Runtime.UI.Enabled = false;
        var tweens = Runtime.Tweens;
        tweens.DelayedCall(EffectDelay, StartEffect, unscaled: true).SetLink(SceneObject);
        tweens.DelayedCall(AbsorbTime, () => Effect?.AbsorbBalls(), unscaled: true).SetLink(SceneObject);
        tweens.DelayedCall(ResetTime, Reset, unscaled: true).SetLink(SceneObject);
    }

    /// <summary>The ascension reveal was closed without a prestige: the button comes back with a pop.</summary>
    public void ShowPrestigeButton()
    {
        if (prestigeButton == null || !IsPrestigeButtonAllowed) return;
        prestigeButton.SetActive(true);
        Runtime.Tweens.Kill(prestigeButton.Transform);
        prestigeButton.Transform.ScaleFromTo(0f, 1f, ButtonPopDuration).SetEase(Ease.OutBack);
    }

    // The first reveal waits for the player's free moment like every dialog the game opens itself; until it has
    // opened, a later home scene asks for it again.
    private void QueueFirstReveal()
    {
        var modal = ascensionModal;
        if (modal == null)
        {
            Runtime.Settings.SetInt(PrestigeShownKey, 1);
            return;
        }
        DialogQueue.Instance.Enqueue(nameof(AscensionModal), DialogPriority.Result, () =>
        {
            if (modal.IsDestroyed || IsAscending) return false;
            // The reveal reads the key as it opens to pick its first-time timings, so it is stored after.
            modal.Show();
            Runtime.Settings.SetInt(PrestigeShownKey, 1);
            return true;
        }, () => !IsAscending);
    }

    /// <summary>Opens the ascension reveal (the main screen's prestige button).</summary>
    public void OpenAscension()
    {
        if (IsAscending || ascensionModal == null || ascensionModal.IsActive) return;
        AudioManager.Instance.PlayButton();
        ascensionModal.Show();
    }

    protected override void OnCreated()
    {
        GameManager.PrestigeController = this;
        // The event system belongs to the application; a prestige switched it off in the scene it ended.
        Runtime.UI.Enabled = true;
        prestigeShownBefore = Runtime.Settings.GetInt(PrestigeShownKey) == 1;
    }

    protected override void OnDestroyed()
    {
        if (GameManager.PrestigeController == this) GameManager.PrestigeController = null;
    }

    protected override void OnUpdate()
    {
        var data = GameManager.GameData;
        activeLevelData ??= GameManager.GameController?.ActiveLevel?.data;
        bool modalOpen = ascensionModal != null && ascensionModal.IsActive;
        if (!modalOpen)
        {
            CurrentPrestigeReward = ComputeReward(data, activeLevelData?.targetMoney ?? data.TotalMoney);
            if (!prestigeShownBefore && data.DiamondRewarded && data.Level >= 9 && !IsAscending)
            {
                prestigeShownBefore = true;
                QueueFirstReveal();
            }
        }

        var (whole, fraction) = Split(CurrentPrestigeReward);
        if (whole != shownWhole || shownRevision != NumberDisplay.Revision)
        {
            shownRevision = NumberDisplay.Revision;
            shownWhole = whole;
            amountText = FormatAmount(whole);
        }
        gameCanvas?.UpdateDarkMatterField(fraction, whole);
        labModal?.UpdateDarkMatterProgress(fraction, amountText, whole >= MinimumReward);
        bool button = IsPrestigeButtonAllowed && !IsAscending;
        if (prestigeButton != null && prestigeButton.ActiveSelf != button) prestigeButton.SetActive(button);
    }

    private void StartEffect()
    {
        AudioManager.Instance.PlayAudio("PrestigeAnticipation", AudioChannel.Default, 1f);
        var obj = Runtime.Templates.Exists(prestigeEffectTemplate) ? Runtime.Templates.Instantiate(prestigeEffectTemplate) : null;
        if (obj == null)
        {
            Log.Warning($"Prestige effect '{prestigeEffectTemplate}' is missing; the run restarts without it.");
            return;
        }
        obj.Transform.Position = effectPosition;
        obj.Transform.LocalScale = Vector3.Zero;
        obj.Transform.ScaleTo(effectScale, EffectGrowDuration).SetEase(Ease.InOutSine).SetUnscaled();
        Effect = obj.GetComponent<PrestigeEffect>();
        if (Effect != null)
        {
            Effect.hud ??= gameCanvas;
            Effect.board ??= GameManager.GameController;
        }
    }

    private void Reset()
    {
        var data = GameManager.GameData;
        Analytics.Analytics.LogCustomEvent("prestige_reset_number_" + (data.PrestigeLevel + 1).ToString(CultureInfo.InvariantCulture));
        data.Prestige(BigValue.Round(CurrentPrestigeReward));
        DataManager.Save();
        SceneMaster.ReloadScene();
    }
}
