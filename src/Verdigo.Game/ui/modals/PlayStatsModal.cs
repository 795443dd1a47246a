using System.Globalization;
using R3;
using Verdigo.Analytics;
using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The player's own play statistics: days played, days in a row, total play time (growing while it is open), the
/// first day played, levels completed and rewarded adverts watched. The first four come from the play statistics the
/// milestones use, the last two from the save record. Opened by name; closes with its button.
/// </summary>
public sealed class PlayStatsModal : BasicModal
{
    public const string TemplateName = "PlayStatsModal";

    public Label? daysPlayedLabel;
    public Label? daysInARowLabel;
    public Label? playTimeLabel;
    public Label? firstPlayedLabel;
    public Label? levelsLabel;
    public Label? advertsLabel;
    public Button? closeButton;
    public Button? okButton;

    private IDisposable? subscriptions;

    /// <summary>Opens the dialog over the current screen; null (logged) when it cannot be built.</summary>
    public static PlayStatsModal? Open() => AlertManager.Instance.ShowModal<PlayStatsModal>(TemplateName);

    /// <summary>Whole seconds as the view shows them: "45 s", "12 min 05 s", "3 h 07 min".</summary>
    public static string FormatPlayTime(long seconds)
    {
        seconds = Math.Max(0, seconds);
        long hours = seconds / 3600, minutes = seconds / 60 % 60, rest = seconds % 60;
        var c = CultureInfo.InvariantCulture;
        if (hours > 0) return string.Format(c, "{0} h {1:00} min", hours, minutes);
        if (minutes > 0) return string.Format(c, "{0} min {1:00} s", minutes, rest);
        return string.Format(c, "{0} s", rest);
    }

    /// <summary>The first day played as "10 Mar 2026" (UTC), or "not yet" before the first play.</summary>
    public static string FormatFirstPlay(long epoch) =>
        epoch <= 0 || epoch > Verdigo.Analytics.PlayStatsService.MaxEpoch ? "not yet" : DateTimeOffset.FromUnixTimeSeconds(epoch).UtcDateTime.ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    public override void Show()
    {
        base.Show();
        Bind();
    }

    public override void Hide()
    {
        base.Hide();
        Unbind();
    }

    protected override void OnCreated()
    {
        if (closeButton != null) closeButton.OnClick += Hide;
        if (okButton != null) okButton.OnClick += Hide;
    }

    protected override void OnDestroyed() => Unbind();

    private void Bind()
    {
        Unbind();
        var data = GameManager.GameData;
        SetText(levelsLabel, data.HighestLevel);
        SetText(advertsLabel, data.AdjustUniqueEventData?.totalRewardedWatched ?? 0);
        var manager = UniqueEventsManager.Instance;
        manager.Initialize();
        var stats = manager.Stats;
        if (stats == null) return;
        subscriptions = Disposable.Combine(
            stats.PlayedDayCount.Subscribe(this, static (n, m) => SetText(m.daysPlayedLabel, n)),
            stats.ConsecutiveDays.Subscribe(this, static (n, m) => SetText(m.daysInARowLabel, n)),
            stats.TotalPlaytimeSeconds.Subscribe(this, static (s, m) =>
            {
                if (m.playTimeLabel != null) m.playTimeLabel.Text = FormatPlayTime(s);
            }),
            stats.FirstPlayEpoch.Subscribe(this, static (e, m) =>
            {
                if (m.firstPlayedLabel != null) m.firstPlayedLabel.Text = FormatFirstPlay(e);
            }));
    }

    private void Unbind()
    {
        subscriptions?.Dispose();
        subscriptions = null;
    }

    private static void SetText(Label? label, long value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
