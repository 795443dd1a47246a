using Verdigo.Engine.Platform;
using Verdigo.Ui.Modals;

namespace Verdigo.Gallery;

/// <summary>The player's play statistics, opened from the board with its key as a player would.</summary>
public static class AnalyticsGalleryStates
{
    public static IReadOnlyList<GalleryState> All() =>
    [
        new("modal-play-statistics", "level-13-seven-adverts-watched", s =>
        {
            s.Runtime.Input.SetKey(Key.I, true);
            s.Frames(1);
            s.Runtime.Input.SetKey(Key.I, false);
            var view = s.Shown<PlayStatsModal>();
            s.Expect(view.advertsLabel?.Text == "7", "the adverts watched are not the save's seven");
            s.Expect(view.levelsLabel?.Text == "12", "the levels completed are not the save's twelve");
            s.Expect(view.daysPlayedLabel?.Text == "1", "the first day is not counted as played");
        })
        {
            Caption = "The play statistics on the first day of play, after twelve levels and seven rewarded adverts: the total play time grows while it is open.",
            Settle = 3,
        },
    ];
}
