using Verdigo.Core.Audio;
using Verdigo.Core.Config;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Board.Gifts;

/// <summary>
/// Puts a gift (or a hoop) on the board every "gift_box_interval" seconds of scene time from 60 s on, one at a
/// time and never during the grace of a new player, and pays it out when it opens: cash (diamonds in a quarter
/// of the gifts after the first level) through the gift reward dialog, plainly or multiplied for a rewarded advert.
/// Main thread only.
/// </summary>
public sealed class GiftController : Component
{
    public const float FirstCheck = 60f;
    public const float DiamondChance = 0.25f;
    public const string CashExtraPlacement = "GiftCashExtra";
    public const string DiamondExtraPlacement = "GiftDiamondExtra";

    // Scene references.
    public GameController board = null!;
    public GameCanvas gameCanvas = null!;

    /// <summary>Scene time of the next gift check.</summary>
    public float giftSpawnTime = FirstCheck;

    /// <summary>Seconds between gift checks.</summary>
    public float giftInterval;

    /// <summary>The one gift on the board (from its spawn until its claim), or null.</summary>
    public IBallInteractReward? ActiveGift { get; private set; }

    private static GameData Data => GameManager.GameData;

    private QueuedDialog? queuedReward;
    private Action? waitingClaim;

    protected override void OnCreated()
    {
        giftInterval = GameConfig.GiftBoxInterval;
        if (!(giftInterval >= 1f))
        {
            Log.Warning($"Gift interval {giftInterval} is too short; 1 s is used.");
            giftInterval = 1f;
        }
    }

    // Quitting with an opened gift's reward still on screen pays the plain claim, as its button would, so the
    // reward is saved instead of lost with the dialog.
    protected override void OnApplicationQuit()
    {
        var modal = Modal;
        var gift = ActiveGift;
        if (gift != null && gift.HitsLeft == 0 && (modal == null || !modal.IsActive))
        {
            // Opened, but its dialog is not up yet (the box still turns towards the viewer): bring it up now, once.
            var unboxed = gift.OnUnboxed;
            gift.OnUnboxed = null;
            unboxed?.Invoke();
            // A reward dialog still waiting for its turn comes up at once, so that its claim can run.
            queuedReward?.OpenNow();
        }
        if (modal != null && modal.IsActive && !modal.isClaimed && modal.onClaim != null)
        {
            Log.Info("Quitting with a gift's reward on screen; it is claimed.");
            modal.Claim();
        }
    }

    protected override void OnUpdate()
    {
        if (Time.TimeSinceSceneLoad <= giftSpawnTime) return;
        giftSpawnTime += giftInterval;
        TrySpawn();
    }

    /// <summary>One gift check: a gift (or hoop) comes unless the board is on grace or one is already there.</summary>
    public void TrySpawn()
    {
        if (board.IsOnGrace() || ActiveGift != null) return;
        float r = Runtime.Random.Value;
        uint hits = IdleUtils.GenerateGiftHits(Data.TotalMoney);
        int kind = Data.Level != 0 && r <= DiamondChance ? GiftTemplates.DiamondKind : GiftTemplates.CashKind;
        var gift = board.ActiveLevel.SpawnGift(kind, hits);
        if (gift != null) Adopt(gift, kind);
    }

    /// <summary>Makes a gift or hoop of this kind (0 cash, 1 diamonds) already on the board the active one, paid out when it opens.</summary>
    public void Adopt(IBallInteractReward gift, int kind)
    {
        ActiveGift = gift;
        if (kind == GiftTemplates.DiamondKind) gift.OnUnboxed = () => PayDiamonds(gift);
        else gift.OnUnboxed = () => PayCash(gift);
    }

    private GiftRewardModal? Modal => gameCanvas.GiftRewardModal as GiftRewardModal;

    private void PayCash(IBallInteractReward gift)
    {
        AudioManager.Instance.Vibrate(VibrationType.Light);
        BigValue reward = IdleUtils.GenerateCashRewardFromProgress(Data.TotalMoney) * gift.RewardMultiplier;
        var modal = Modal;
        if (modal == null)
        {
            Log.Warning("No gift reward dialog; the gift's cash is paid at once.");
            ClaimCash(gift, reward);
            return;
        }
        modal.onClaim = () => ClaimCash(gift, reward);
        modal.onExtraClaim = m =>
        {
            AdService.Instance.ShowRewardedAd(_ =>
            {
                Analytics.Analytics.LogRewardedAd("gift_cash_extra");
                CreditCash(reward * m);
                Save();
            }, CashExtraPlacement, () =>
            {
                // The advert failed or was closed early: the gift still pays what a plain claim pays.
                Log.Info("Gift advert gave no reward; the gift's cash is paid without the multiplier.");
                CreditCash(reward);
                Save();
            });
            DisposeGift(gift);
        };
        QueueReward(modal, 0, ExtraMultiplier(GameConfig.GiftBoxCashMultiplier, "gift_box_cash_multiplier"), reward);
    }

    private void ClaimCash(IBallInteractReward gift, BigValue reward)
    {
        CreditCash(reward);
        Save();
        DisposeGift(gift);
    }

    private void PayDiamonds(IBallInteractReward gift)
    {
        BigValue reward = gift.RewardMultiplier * IdleUtils.GenerateDiamondReward();
        gameCanvas.ToggleDiamondLabel(true, 0f);
        var modal = Modal;
        if (modal == null)
        {
            Log.Warning("No gift reward dialog; the gift's diamonds are paid at once.");
            ClaimDiamonds(gift, reward);
            return;
        }
        modal.onClaim = () => ClaimDiamonds(gift, reward);
        modal.onExtraClaim = m =>
        {
            AdService.Instance.ShowRewardedAd(_ =>
            {
                Analytics.Analytics.LogRewardedAd("gift_diamond_extra");
                CreditDiamonds(reward * m);
                Save();
            }, DiamondExtraPlacement, () =>
            {
                Log.Info("Gift advert gave no reward; the gift's diamonds are paid without the multiplier.");
                CreditDiamonds(reward);
                Save();
            });
            DisposeGift(gift);
        };
        QueueReward(modal, 1, ExtraMultiplier(GameConfig.GiftBoxDiamondMultiplier, "gift_box_diamonds_multiplier"), reward);
    }

    // The reward dialog waits for the player's free moment like every dialog the game opens itself; the opened gift
    // stays on the board until it is claimed.
    private void QueueReward(GiftRewardModal modal, int kind, int multiplier, BigValue reward)
    {
        waitingClaim = modal.onClaim;
        queuedReward = DialogQueue.Instance.Enqueue(nameof(GiftRewardModal), DialogPriority.Result, () =>
        {
            if (modal.IsDestroyed) return false;
            waitingClaim = null;
            modal.PrepareAndShow(kind, multiplier, reward);
            return modal.IsActive;
        });
    }

    // The board closes (the next level, an ascension) while an opened gift's reward still waits for its turn: the
    // plain claim is paid, as its button would, rather than lost with the dialog that never opened.
    protected override void OnDestroyed()
    {
        if (queuedReward is not { IsWaiting: true } waiting) return;
        waiting.Dispose();
        var claim = waitingClaim;
        waitingClaim = null;
        Log.Info("The board closed with a gift's reward still waiting; it is claimed.");
        claim?.Invoke();
    }

    // The multiplier is a remote value: one that would make watching the advert pay less than the plain claim (none,
    // a negative one, or one out of range) counts as 1.
    private int ExtraMultiplier(int value, string key)
    {
        if (value >= 1) return value;
        Log.Warning($"Remote value {key} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} would pay less than the plain claim; 1 is used.");
        return 1;
    }

    private void ClaimDiamonds(IBallInteractReward gift, BigValue reward)
    {
        CreditDiamonds(reward);
        Save();
        DisposeGift(gift);
    }

    private void DisposeGift(IBallInteractReward gift)
    {
        if (ReferenceEquals(ActiveGift, gift)) ActiveGift = null;
        gift.Dispose();
    }

    // Gift cash is spending money only: it does not count towards the level's target. A reward that arrives after
    // the board was rebuilt goes through the new main screen, or straight to the record.
    private static void CreditCash(BigValue amount)
    {
        if (UIManager.HasInstance && UIManager.Instance.TryGetCanvas<GameCanvas>(out var hud) && !hud.IsDestroyed) hud.AnimateCashParticle(amount);
        else Data.Money += amount;
    }

    private static void CreditDiamonds(BigValue amount)
    {
        if (UIManager.HasInstance && UIManager.Instance.TryGetCanvas<GameCanvas>(out var hud) && !hud.IsDestroyed) hud.AnimateDiamondParticle(amount, amount, 0f);
        Data.Diamonds += amount;
    }

    private static void Save()
    {
        var live = GameManager.GameController;
        if (live != null && !live.WillGoNextLevel) live.SaveGame(true);
        else DataManager.Save();
    }
}
