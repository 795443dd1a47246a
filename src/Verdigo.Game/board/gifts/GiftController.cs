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
/// An opened gift's reward is owed from its last hit (<see cref="RewardLedger"/>): a claim, the advert or, failing
/// those, the next load pays it, so a level change, a prestige, a quit or a kill with the gift open loses nothing.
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

    private int activeKind;
    private OwedReward? owedGift;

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

    protected override void OnUpdate()
    {
        // The last hit opens the gift; the box then turns towards the player before its dialog comes.
        if (ActiveGift is { HitsLeft: 0 } opened && owedGift == null) OweReward(opened);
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
        activeKind = kind;
        owedGift = null;
        if (kind == GiftTemplates.DiamondKind) gift.OnUnboxed = () => PayDiamonds(gift);
        else gift.OnUnboxed = () => PayCash(gift);
    }

    private GiftRewardModal? Modal => gameCanvas.GiftRewardModal as GiftRewardModal;

    /// <summary>Writes the opened gift's reward into the ledger, worked out as it opens, and saves it.</summary>
    private OwedReward OweReward(IBallInteractReward gift)
    {
        BigValue reward = activeKind == GiftTemplates.DiamondKind
            ? gift.RewardMultiplier * IdleUtils.GenerateDiamondReward()
            : IdleUtils.GenerateCashRewardFromProgress(Data.TotalMoney) * gift.RewardMultiplier;
        var kind = activeKind == GiftTemplates.DiamondKind ? OwedRewardKind.Diamonds : OwedRewardKind.Cash;
        owedGift = Data.OwedRewards.Owe(kind, reward);
        Save();
        return owedGift;
    }

    private void PayCash(IBallInteractReward gift)
    {
        AudioManager.Instance.Vibrate(VibrationType.Light);
        var owed = owedGift ?? OweReward(gift);
        var modal = Modal;
        if (modal == null)
        {
            Log.Warning("No gift reward dialog; the gift's cash is paid at once.");
            Claim(gift, owed);
            return;
        }
        modal.onClaim = () => Claim(gift, owed);
        modal.onExtraClaim = m => ClaimWithAdvert(gift, owed, m, "gift_cash_extra", CashExtraPlacement);
        QueueReward(modal, 0, ExtraMultiplier(GameConfig.GiftBoxCashMultiplier, "gift_box_cash_multiplier"), owed.Amount);
    }

    private void PayDiamonds(IBallInteractReward gift)
    {
        var owed = owedGift ?? OweReward(gift);
        gameCanvas.ToggleDiamondLabel(true, 0f);
        var modal = Modal;
        if (modal == null)
        {
            Log.Warning("No gift reward dialog; the gift's diamonds are paid at once.");
            Claim(gift, owed);
            return;
        }
        modal.onClaim = () => Claim(gift, owed);
        modal.onExtraClaim = m => ClaimWithAdvert(gift, owed, m, "gift_diamond_extra", DiamondExtraPlacement);
        QueueReward(modal, 1, ExtraMultiplier(GameConfig.GiftBoxDiamondMultiplier, "gift_box_diamonds_multiplier"), owed.Amount);
    }

    private void Claim(IBallInteractReward gift, OwedReward owed)
    {
        if (Data.OwedRewards.Take(owed.Id)) Credit(owed.Kind, owed.Amount);
        Save();
        DisposeGift(gift);
    }

    // The reward stays owed while the advert plays: a quit or a kill then pays the plain reward at the next load.
    // A reward that arrives after a reload already paid the plain part pays only the rest.
    private void ClaimWithAdvert(IBallInteractReward gift, OwedReward owed, int m, string rewardName, string placement)
    {
        AdService.Instance.ShowRewardedAd(_ =>
        {
            Analytics.Analytics.LogRewardedAd(rewardName);
            bool owedStill = Data.OwedRewards.Take(owed.Id);
            Credit(owed.Kind, owed.Amount * (owedStill ? m : m - 1));
            Save();
        }, placement, () =>
        {
            // The advert failed or was closed early: the gift still pays what a plain claim pays.
            Log.Info("Gift advert gave no reward; the gift is paid without the multiplier.");
            if (Data.OwedRewards.Take(owed.Id)) Credit(owed.Kind, owed.Amount);
            Save();
        });
        DisposeGift(gift);
    }

    private static void Credit(OwedRewardKind kind, BigValue amount)
    {
        if (amount <= BigValue.Zero) return;
        if (kind == OwedRewardKind.Diamonds) CreditDiamonds(amount);
        else CreditCash(amount);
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
        if (ReferenceEquals(ActiveGift, gift))
        {
            ActiveGift = null;
            owedGift = null;
        }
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

    private static void Save() => DataManager.Save();
}
