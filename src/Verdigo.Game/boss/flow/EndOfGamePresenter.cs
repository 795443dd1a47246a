using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Utils;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// The two end popups. The win's popup comes 3 s after the death (the boss's death plays meanwhile); claiming pays the
/// diamonds, marks the level won and goes home, once. The loss's popup shows the keys left and offers a new fight for
/// one of them.
/// </summary>
public sealed class EndOfGamePresenter : IDisposable
{
    public const float CompleteDelay = 3f;

    private readonly Settings settings;
    private readonly BossLevelRewardHandler reward;
    private readonly BossLevelConfig level;
    private readonly GameRuntime runtime;
    private readonly CancellationTokenSource lifetime = new();
    private bool claimed;
    private bool failedBound;

    public EndOfGamePresenter(Settings settings, BossLevelRewardHandler reward, BossLevelConfig level, GameRuntime runtime)
    {
        this.settings = settings;
        this.reward = reward;
        this.level = level;
        this.runtime = runtime;
    }

    /// <summary>Fire and forget: the popup shows after the death has played.</summary>
    public void ShowCompletePopup() => runtime.Scheduler.Run(ShowCompleteAsync, lifetime.Token, "Level complete");

    private async Task ShowCompleteAsync(CancellationToken token)
    {
        var popup = settings.LevelCompletePopup;
        popup.diamondsLabel.Text = reward.DiamondReward.ToFormattedNumberString();
        popup.continueButton.OnClickEvent -= Claim;
        popup.continueButton.OnClickEvent += Claim;
        await runtime.Scheduler.Delay(CompleteDelay, token);
        if (!popup.IsDestroyed) popup.Show();
    }

    public void ShowFailedPopup()
    {
        var popup = settings.LevelFailedPopup;
        int keys = GameManager.GameData.bossLevelsData.OwnedKeys;
        popup.keysLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", keys, BossManager.MaxKeys);
        popup.tryAgainButton.Clickable = keys > 0;
        if (!failedBound)
        {
            failedBound = true;
            popup.tryAgainButton.OnClickEvent += TryAgain;
            popup.returnButton.OnClickEvent += GoHome;
        }
        popup.Show();
    }

    /// <summary>Takes the loss's popup down (a death after the loss turns the fight into a win).</summary>
    public void HideFailedPopup()
    {
        var popup = settings.LevelFailedPopup;
        if (popup.IsDestroyed || !popup.IsShown) return;
        popup.tryAgainButton.Clickable = false;
        popup.returnButton.Clickable = false;
        popup.Hide();
    }

    public void Dispose()
    {
        lifetime.Cancel();
        lifetime.Dispose();
    }

    private void Claim()
    {
        if (claimed) return;
        claimed = true;
        settings.LevelCompletePopup.continueButton.Clickable = false;
        GameManager.AddDiamonds(reward.DiamondReward);
        BossManager.Instance.CompleteLevel(level.Index);
        SceneMaster.EnterScene(GameScene.Home);
    }

    private void TryAgain()
    {
        var parameters = SceneMaster.Params;
        if (parameters.Count == 0 || !int.TryParse(parameters[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            // A fight entered without a level number is level 1.
            if (parameters.Count > 0) return;
            n = Composition.BossLevelSelection.DefaultLevel;
        }
        settings.LevelFailedPopup.tryAgainButton.Clickable = false;
        BossManager.Instance.BattleBoss(n - 1);
    }

    private void GoHome()
    {
        settings.LevelFailedPopup.returnButton.Clickable = false;
        SceneMaster.EnterScene(GameScene.Home);
    }

    /// <param name="LevelFailedPopup">The loss's popup.</param>
    /// <param name="LevelCompletePopup">The win's popup.</param>
    public sealed record Settings(LevelFailedPopup LevelFailedPopup, LevelCompletePopup LevelCompletePopup);
}
