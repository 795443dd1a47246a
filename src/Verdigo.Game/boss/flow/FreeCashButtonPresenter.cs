using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Core.Economy;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Utils;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// The free-cash offer: shown only when the fight starts with a rewarded advert (or a skip token) at hand; a watched
/// advert adds the level's cash amount to the fight cash and the offer goes for the rest of the fight.
/// </summary>
public sealed class FreeCashButtonPresenter : IInitializable, IDisposable
{
    public const string Placement = "boss_fight_get_cash";

    private readonly Settings settings;
    private readonly BossLevelConfig level;
    private readonly CashRewardController cash;
    private bool used;

    public FreeCashButtonPresenter(Settings settings, BossLevelConfig level, CashRewardController cash)
    {
        this.settings = settings;
        this.level = level;
        this.cash = cash;
    }

    public void Initialize()
    {
        var button = settings.Button;
        // A held skip token pays for the advert too, so it is as good as a ready advert.
        bool available = AdService.Instance.IsRewardedVideoAvailable;
        if (!available || level.RewardedVideoCashAmount <= 0)
        {
            button.SceneObject.SetActive(false);
            return;
        }
        // Written as the fight's cash is, so the offer and the balance it adds to read alike.
        settings.CashLabel.Text = new BigValue(level.RewardedVideoCashAmount).ToFormattedNumberString();
        button.OnClickEvent += OnClick;
    }

    public void Dispose()
    {
        if (!settings.Button.IsDestroyed) settings.Button.OnClickEvent -= OnClick;
    }

    private void OnClick()
    {
        if (used) return;
        AdService.Instance.ShowRewardedAd(success =>
        {
            if (!success || used || settings.Button.IsDestroyed) return;
            used = true;
            cash.AddCash(new BigValue(level.RewardedVideoCashAmount));
            settings.Button.SceneObject.SetActive(false);
        }, Placement);
    }

    /// <param name="Button">The offer's button.</param>
    /// <param name="CashLabel">The amount it pays.</param>
    public sealed record Settings(CommonButton Button, Label CashLabel);
}
