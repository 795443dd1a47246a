/*
 * Supplies two gallery entries that start from the same save and reach their screens by tapping
 * through the settings dialog: one stops at the row for the play statistics, the other opens it.
 * The expected texts are tied to that save, so a change to its level or its advert count breaks
 * the checks.
 */
using Verdigo.Ui.Modals;

namespace Verdigo.Gallery;

/// <summary>The player's play statistics, opened from the settings as a player would, and the settings row that opens them.</summary>
public static class AnalyticsGalleryStates
{
    public static IReadOnlyList<GalleryState> All() =>
    [
        new("modal-settings-with-play-statistics", "level-13-seven-adverts-watched", s =>
        {
            s.Tap(s.Hud.settingsButton!);
            s.Expect(s.Shown<SettingsModal>().statsButton!.SceneObject.ActiveInHierarchy, "the settings have no play statistics row");
        })
        {
            Caption = "The settings with the row that opens the play statistics.",
        },
        new("modal-play-statistics", "level-13-seven-adverts-watched", s =>
        {
            s.Tap(s.Hud.settingsButton!);
            s.Tap(s.Shown<SettingsModal>().statsButton!);
            var view = s.Shown<PlayStatsModal>();
            s.Expect(view.advertsLabel?.Text == "7", "the adverts watched are not the save's seven");
            // The save stands on level 13, and the level in play does not count as completed,
            // hence twelve.
            s.Expect(view.levelsLabel?.Text == "12", "the levels completed are not the save's twelve");
            s.Expect(view.daysPlayedLabel?.Text == "1", "the first day is not counted as played");
        })
        {
            Caption = "The play statistics opened from the settings on the first day of play, after twelve levels and seven rewarded adverts: the total play time grows while it is open.",
            Settle = 3,
        },
    ];
}
