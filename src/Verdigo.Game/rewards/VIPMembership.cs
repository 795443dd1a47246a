using System.Runtime.CompilerServices;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Rewards;

/// <summary>
/// The daily VIP reward: once per UTC day a level-dependent amount of diamonds and 5 skip tokens, claimed from a
/// popup that opens at every load of the home scene while the reward is due. The cycle lives in
/// <c>GameData.VIPDailyRewardClaimTime</c> alone, so closing the popup unclaimed changes nothing. Main thread only.
/// </summary>
public sealed class VIPMembership
{
    public const int SkipsAmount = 5;
    public const string VipThemeId = "themepack_3";
    public const string SchemeAsset = "VIPDiamondScheme";
    public const string PopupName = "VIPDailyRewardPopup";
    public const float SkipBurstDelay = 1.5f;

    private static readonly RuntimeScoped<StrongBox<VIPMembership?>> instance = new(static () => new StrongBox<VIPMembership?>());

    private VIPMembership(VIPDiamondScheme scheme) => Scheme = scheme;

    public static VIPMembership Instance
    {
        get
        {
            var box = instance.Value;
            return box.Value ??= Create();
        }
    }

    public VIPDiamondScheme Scheme { get; }

    public BigValue GetDailyDiamondsAmount() => Scheme.GetDiamondAmount(GameManager.GameData.HighestLevel);

    /// <summary>The reward can be claimed now.</summary>
    public static bool IsDue => TimeUtils.IsDue(GameManager.GameData.VIPDailyRewardClaimTime, TimeUtils.Now);

    /// <summary>Opens the popup when the reward is due; returns it, or null.</summary>
    public VIPDailyRewardPopup? TryShowDailyRewardPopup()
    {
        if (!IsDue) return null;
        return AlertManager.Instance.ShowModal<VIPDailyRewardPopup>(PopupName);
    }

    /// <summary>
    /// Asks the dialog queue for the popup when the reward is due; it opens when the player is free, unless the
    /// reward was claimed meanwhile. Null when nothing is due.
    /// </summary>
    public QueuedDialog? QueueDailyRewardPopup()
    {
        if (!IsDue) return null;
        return DialogQueue.Instance.Enqueue(PopupName, DialogPriority.Offer, () => TryShowDailyRewardPopup() != null, static () => IsDue);
    }

    public void ClaimDailyReward()
    {
        var amount = GetDailyDiamondsAmount();
        var data = GameManager.GameData;
        data.Diamonds += amount;
        GameManager.Instance.Currencies.SkipIts.Add(SkipsAmount);
        // Started through the main loop, so its wait resumes there whoever pressed claim (a test, a key, a tap).
        if (UIManager.Instance.TryGetCanvas<GameCanvas>(out var hud)) hud.Runtime.Scheduler.Run(hud, _ => AnimateReward(hud, amount));
        data.VIPDailyRewardClaimTime = TimeUtils.GetTimeUntilReset();
        DataManager.Save();
    }

    private static async Task AnimateReward(GameCanvas hud, BigValue amount)
    {
        // The skip counter keeps its old count until the tokens' own burst arrives.
        hud.extraSkipsAmount = -SkipsAmount;
        // A new player's counter still waits off screen; it comes in to receive the diamonds.
        hud.ToggleDiamondLabel(true, 0f);
        hud.AnimateDiamondParticle(amount, amount, 0f);
        var runtime = hud.Runtime;
        try
        {
            await runtime.Scheduler.Delay(SkipBurstDelay, hud.DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (hud.IsDestroyed) return;
        hud.AnimateSkipsParticle(SkipsAmount);
    }

    private static VIPMembership Create()
    {
        var runtime = GameRuntime.Current;
        var scheme = runtime?.Content.Load<VIPDiamondScheme>(SchemeAsset);
        if (scheme == null)
        {
            runtime?.Log.Warning($"'{SchemeAsset}' is missing; the daily VIP diamonds use no multiplier and a base of 0.");
            scheme = new VIPDiamondScheme();
        }
        return new VIPMembership(scheme);
    }
}
