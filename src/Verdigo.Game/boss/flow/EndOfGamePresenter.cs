using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Utils;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// The two end popups. The win is earned at the boss's death: its diamonds and the won level are owed from that
/// moment (<see cref="RewardLedger"/>, saved at once) and leaving the fight is off. The win's popup comes 3 s later
/// (the boss's death plays meanwhile); claiming pays what is owed and goes home, once; a quit or a kill before it
/// leaves the win owed, and the next load pays it. The loss's popup shows the keys left and offers a new fight for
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
    private OwedReward? owedWin;

    public EndOfGamePresenter(Settings settings, BossLevelRewardHandler reward, BossLevelConfig level, GameRuntime runtime)
    {
        this.settings = settings;
        this.reward = reward;
        this.level = level;
        this.runtime = runtime;
    }

    /// <summary>At the boss's death: the win is owed and saved, leaving is off, and the popup shows once the death has played.</summary>
    public void ShowCompletePopup()
    {
        OweWin();
        runtime.Scheduler.Run(ShowCompleteAsync, lifetime.Token, "Level complete");
    }

    private void OweWin()
    {
        if (owedWin != null) return;
        owedWin = GameManager.GameData.OwedRewards.Owe(OwedRewardKind.BossWin, reward.DiamondReward, level: level.Index);
        DataManager.Save();
        // The fight is won; the way out is the win's own button.
        if (settings.LeavePopup is { } leave && leave.IsShown) leave.Hide();
        if (settings.LeaveButton is { } button)
        {
            button.Clickable = false;
            button.SceneObject.SetActive(false);
        }
    }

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
        var owed = owedWin;
        if (owed != null && GameManager.GameData.OwedRewards.Take(owed.Id))
        {
            GameManager.AddDiamonds(owed.Amount);
            BossManager.Instance.CompleteLevel(owed.Level);
        }
        else DataManager.Save();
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
    /// <param name="LeaveButton">The fight's ← button, taken away once the boss is dead.</param>
    /// <param name="LeavePopup">The question that ← opens, closed once the boss is dead.</param>
    public sealed record Settings(LevelFailedPopup LevelFailedPopup, LevelCompletePopup LevelCompletePopup, CommonButton? LeaveButton = null, PopupView? LeavePopup = null);
}
