/*
 * Brings the game to chosen moments of play so that each can be pictured, and checks along the way
 * that the moment was reached. A static table pairs a name and a prepared save with a delegate
 * that receives the Stage of a running game; building the table runs none of these delegates. A
 * delegate taps buttons, lets game time pass or writes game data directly, and fails the state
 * when the game is other than it expects. Helpers below the table hold the paths that several
 * states share, with waits between taps that are part of the path. Check inspects a table's names,
 * saves and settle times without starting a game.
 */
using System.Text.RegularExpressions;
using Verdigo.Board;
using Verdigo.Board.Away;
using Verdigo.Board.Gifts;
using Verdigo.Board.Prestige;
using Verdigo.Board.Prizes;
using Verdigo.Board.TapSpeed;
using Verdigo.BossGameplay.UI;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.UI.BossChallenges;
using Verdigo.BossGameplay.UI.UpgradeButtons;
using Verdigo.Core.Boot;
using Verdigo.Engine.UI;
using Verdigo.Sdk.Backends;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;
using Verdigo.Ui.Store;
using Verdigo.Ui.Tutorial;
using Verdigo.Ui.Upgrades;
using Verdigo.Core.State;
using static Verdigo.Gallery.GalleryState;

namespace Verdigo.Gallery;

/// <summary>
/// Every state the gallery pictures, in the order of the index page. A new screen or dialog state is one entry here:
/// a name that says what the picture shows, a prepared save from saves/ (add one when none fits) and the steps that
/// reach the state through the game's own operations, ending with a check that it was reached.
/// </summary>
public static partial class GalleryStates
{
    /// <summary>Game seconds for the saved balls to come round onto the board and fill it as in play.</summary>
    public const double Busy = 6;


    // The local advert network's fills and revenues follow the game's random generator: with these seeds the best
    // advert loaded for the pad's offer is a rewarded one, and an interstitial.
    private const int RewardedAdvertSeed = 2;
    /// <summary>
    /// Has the same value as the default Seed of a state, yet the interstitial state still names
    /// it, so that a change of the default cannot silently turn its advert into another kind.
    /// </summary>
    private const int InterstitialAdvertSeed = 1;

    /// <summary>
    /// Order matters here because the index page follows it; the lists of the start-up, analytics
    /// and boss tables are spread in at the end. AsLoaded comes from GalleryState through the
    /// static using and does nothing, so such a state checks nothing beyond the load itself.
    /// </summary>
    public static readonly IReadOnlyList<GalleryState> All =
    [
        // The home board on a few layouts, with few and many balls.
        new("home-first-start", "first-start", AsLoaded)
        {
            Caption = "The very first start: the VIP daily reward opens first; the main tutorial waits until it is claimed or closed.",
            FirstTimesDone = false,
        },
        new("home-level-1-four-balls-upgrades-locked", "level-1-few-balls", s => s.Expect(s.Hud.upgradeButton is { IsUnlocked: false }, "the upgrades button is not locked"))
        {
            // The lock is checked as soon as the save has loaded, and the six seconds of Settle
            // run after that check. Whatever changes on the board during those seconds is pictured
            // but not checked again.
            Caption = "Level 1 past the new-player grace: the upgrades button shows, locked until a level is done.",
            Settle = Busy,
        },
        new("home-level-3-five-balls-lab-locked", "level-3-few-balls", s => s.Expect(s.Hud.labButton is { IsUnlocked: false }, "the lab button is not locked"))
        {
            // The property pattern in the check is also false for a null button, so a main screen
            // without a lab button fails this state with the same message as an unlocked one.
            Caption = "Level 3: the lab button shows, locked until the first prestige.",
            Settle = Busy,
        },
        new("home-level-5-48-balls", "level-5-many-balls", s => s.Expect(s.Hud.resetBallsButton!.SceneObject.ActiveSelf, "no reset-balls button with 48 balls"))
        {
            Caption = "Level 5 with 48 balls: the reset-balls button is there from ten balls on.",
            Settle = Busy,
        },
        new("home-level-13-six-strong-balls-ascend-offered", "level-13-few-balls", s => s.Expect(PrestigeButton(s).SceneObject.ActiveInHierarchy, "no ascend button"))
        {
            Caption = "Level 13 with six strong balls, enough for a prestige: the ascend button offers it.",
            Settle = Busy,
        },
        new("home-level-27-90-balls", "level-27-many-balls", AsLoaded) { Caption = "Level 27 with 90 balls.", Settle = Busy },
        new("home-level-40-120-balls-ball-button-max", "level-40-max-balls", s => s.Expect(s.Hud.ballButton.costLabel.Text == UpgradeButton.MaxText, "the ball button does not show MAX"))
        {
            Caption = "Level 40 with the board full (120 balls): the ball button shows MAX.",
            Settle = Busy,
        },

        // Main-screen states reached by playing.
        new("hud-on-grace-no-advert-offers", "level-1-on-grace", s => s.Expect(!s.Hud.upgradeButton!.SceneObject.ActiveSelf, "the upgrades button shows during the grace"))
        {
            Caption = "A new player on level 1 under the grace score: no upgrades button and no advert offers.",
        },
        new("hud-pads-bought-to-max", "level-6-rich", s => s.TapUntil(s.Hud.padButton, () => s.Hud.padButton.costLabel.Text == UpgradeButton.MaxText, 60))
        {
            // The tapping stops on the label the player sees, not on a pad count, so the state
            // keeps working when the number of pads in the layout changes.
            Caption = "Level 6: pads bought until every pad stands; the pad button shows MAX.",
        },
        new("hud-balls-bought-and-merged", "level-6-rich", BuyBallsAndMerge) { Caption = "Level 6: six balls bought, then two merges." },
        new("hud-bulk-ten", "level-6-rich", s =>
        {
            // Segments count from zero, so index 1 is the ×10 choice and index 2, used by the MAX
            // state, is the last one.
            s.Tap(s.Hud.bulkSwitch!.segments[1]);
            // Waiting for the ball title first proves that the switch has taken effect on the
            // purchase row, so the pad title read next belongs to ×10 and not to the earlier
            // choice.
            s.WaitUntil(() => s.Hud.ballButton.titleLabel!.Text == "ADD 10 BALLS", 2, "the ball button does not offer ten balls");
            // Just the prefix is compared, so the state does not depend on how many pads are left.
            // It does rely on a save with fewer than ten pads to go, as a full ten would not be
            // the last ones.
            s.Expect(s.Hud.padButton.titleLabel!.Text.StartsWith("LAST ", StringComparison.Ordinal), "the pad button does not say only the last pads fit");
        })
        {
            Caption = "×10 chosen on the purchase row: ADD BALL buys ten at their rising prices for the total shown; ADD PAD only the pads left.",
            Settle = 0.2,
        },
        new("modal-window-settings", "level-5-many-balls", s =>
        {
            // Opened through its own static method and not by way of the settings screen, so this
            // state does not exercise the button that leads a player here.
            var screen = Verdigo.Ui.Modals.WindowSettingsModal.Open();
            s.Expect(screen != null, "the WINDOW screen did not open");
        })
        {
            Caption = "Settings, WINDOW: mute when in the background and keep running in the background, both on.",
        },
        new("hud-paused-in-the-background", "level-5-many-balls", s =>
        {
            // The banner is raised directly; neither the window's focus nor the background setting
            // is touched, so the state covers how the banner looks and not what triggers it.
            PausedBanner.Show(true);
            s.Expect(PausedBanner.IsShown, "the PAUSED banner is not up");
        })
        {
            Caption = "Keep running in the background turned off and the window unfocused: the game is held and says PAUSED above everything.",
            Settle = 0.1,
        },
        new("hud-bulk-max", "level-6-rich", s =>
        {
            s.Tap(s.Hud.bulkSwitch!.segments[2]);
            // The choice is confirmed before the purchase is pressed. Without this wait, the tap
            // could still buy the amount chosen before MAX.
            s.WaitUntil(() => s.Hud.bulkSwitch!.Shown == Verdigo.Board.Bulk.BulkAmount.Max, 2, "MAX is not chosen");
            s.Tap(s.Hud.ballButton);
            // After MAX has spent what it can, either the title names a single ball or the button
            // is dimmed. A title such as ADD 3 BALLS on an undimmed button would mean that several
            // balls are still affordable, and fails the state.
            s.Expect(s.Hud.ballButton.titleLabel!.Text is "ADD BALL" or "LAST BALL" || s.Hud.ballButton.ArtDimmed, "the ball button after MAX still offers what the cash cannot pay");
        })
        {
            Caption = "MAX chosen and pressed once on ADD BALL: as many balls as the cash paid; what is left buys the next one or shows its price.",
            Settle = 0.2,
        },
        new("hud-rewarded-offers-with-skip-tokens", "level-2-skip-tokens", s => s.Expect(s.Hud.ballButton.ShowsAdvert, "the ball button offers no advert"))
        {
            Caption = "Level 2 short of cash with three skip tokens: each purchase offers its reward for a token.",
        },
        new("hud-three-balls-for-a-skip-token", "level-2-skip-tokens", TakeBallsForAToken)
        {
            Caption = "The ball button's offer taken with a skip token: three balls fly in, two tokens left, and \"−1 skip token\" rises from the button.",
            Settle = 0.6,
        },
        new("hud-purchase-faces-for-a-skip-token", "level-2-skip-tokens", s => ShowFaces(s, UpgradeButton.TokenText))
        {
            Caption = "Out of cash with skip tokens: each purchase says in its price's place that a press spends one token.",
            Settle = 0.2,
        },
        new("hud-purchase-faces-watch-advert", "level-2-short-of-cash", s =>
        {
            // Waits while the cash is still as saved, with up to 20 seconds for an advert to load.
            // ShowFaces allows its faces 2 seconds, too short a limit to cover the loading as
            // well.
            s.WaitUntil(() => s.Hud.padButton.ShowsAdvert, 20, "the pad button offered no advert (none loaded?)");
            ShowFaces(s, UpgradeButton.WatchText);
        })
        {
            Caption = "Out of cash with an advert loaded: each purchase says WATCH with a play mark where its price was.",
            Settle = 0.2,
            Seed = RewardedAdvertSeed,
        },
        new("hud-purchase-faces-short-of-cash", "level-1-on-grace", s =>
        {
            // The cash is emptied directly, and the wait that follows gives the row time to notice
            // before its colours and icons are read.
            s.Data.Money = 0;
            s.WaitUntil(() => s.Hud.ballButton.ArtDimmed && s.Hud.padButton.ArtDimmed, 2, "the purchases do not look short of cash");
            s.Expect(s.Hud.ballButton.costLabel.Color == PurchaseColors.Short, "the ball price is not in the short colour");
            // Two reasons for a button not working are kept apart: want of cash dims it and
            // recolours the price, while a condition that cash cannot meet, such as merging with
            // one ball, puts up a padlock.
            s.Expect(!s.Hud.ballButton.lockIcon!.ActiveSelf, "the ball button shows a padlock for want of cash");
            s.Expect(s.Hud.mergeButton.lockIcon!.ActiveSelf, "the merge button with one ball shows no padlock");
        })
        {
            Caption = "Short of cash, no offer (a new player): the prices in the short colour beside their own icons, dimmed; the merge, with one ball, waits behind its padlock.",
            Settle = 0.2,
        },
        new("hud-save-notice-when-progress-cannot-be-saved", "level-5-many-balls", BlockSaving)
        {
            Caption = "The save folder turned into a file under the game: the notice that progress is not being saved, with the reason.",
            ExpectedError = "Could not write",
        },
        new("hud-save-notice-when-the-save-file-cannot-be-written", "level-5-many-balls", FailOneSave)
        {
            Caption = "A save that fails for a reason with no plain name: the notice says so in plain words and sends the player to the log.",
            ExpectedError = "Could not write",
        },
        new("hud-bonus-timers-running", "level-5-many-balls", StartBonuses)
        {
            Caption = "Speed-up, double and triple earnings running, each with its timer.",
            Settle = 3,
        },
        new("hud-prize-icons-offered", "level-5-many-balls", OfferPrizes) { Caption = "The three timed prize icons offered, counting down.", Settle = Busy },
        new("hud-prize-icon-taken-for-a-skip-token", "level-5-many-balls", s =>
        {
            // The later check for zero tokens holds when the save starts with none: 0 + 1 given −
            // 1 spent = 0. A save that already held two would end on 2 and fail the state.
            GameManager.Instance.Currencies.SkipIts.Add(1);
            var icon = OfferIcon(s, 1);
            s.Seconds(0.5);
            s.Tap(icon);
            s.Expect(s.Data.SkipIts == 0, "no skip token was spent");
            s.Expect(SkipTokenNote.Instance.IsShown, "no skip-token note where the icon was pressed");
        })
        {
            Caption = "A prize icon taken with a skip token: \"−1 skip token\" rises where it was pressed.",
            Settle = 0.3,
        },
        // Gifts, hoops, prize pop-ups and the tap-speed hint.
        new("board-gift-mid-count", "level-5-many-balls", s => HitGift(s, GiftTemplates.CashKind, 150, 63))
        {
            Caption = "A cash gift on the board, 63 hits into its 150: the balls squash it on every hit.",
            Settle = 0.5,
        },
        new("board-gift-bursting-open", "level-5-many-balls", s => HitGift(s, GiftTemplates.CashKind, 60, 60))
        {
            Caption = "The last hit: the gift swells, bursts in confetti and its opened box flies towards the viewer.",
            Settle = Gift.OpenSeconds + 0.2,
        },
        new("board-gift-opened-box-coming-forward", "level-5-many-balls", s => HitGift(s, GiftTemplates.CashKind, 60, 60))
        {
            Caption = "The opened box turning towards the viewer with its coin inside, just before the reward dialog.",
            Settle = Gift.OpenSeconds + Gift.RevealSeconds - 0.05,
        },
        new("modal-gift-reward-cash", "level-5-many-balls", s =>
        {
            // Thirty hits on a gift that needs thirty open it at once, without waiting for the
            // balls to do the work.
            HitGift(s, GiftTemplates.CashKind, 30, 30);
            s.Shown<GiftRewardModal>();
        })
        {
            Caption = "The opened cash gift's reward: claim it, or three times it for an advert.",
            Settle = Gift.OpenSeconds + Gift.RevealSeconds + 0.8,
        },
        new("modal-gift-reward-diamonds", "level-8-many-diamonds", s =>
        {
            HitGift(s, GiftTemplates.DiamondKind, 30, 30);
            s.Shown<GiftRewardModal>();
        })
        {
            Caption = "A diamond gift's reward: the diamond counter slides in beside it.",
            Settle = Gift.OpenSeconds + Gift.RevealSeconds + 0.8,
        },
        new("board-hoop-with-balls-falling-through", "level-5-many-balls", s => PlaceReward(s, GiftTemplates.HoopName(GiftTemplates.CashKind), 90))
        {
            // The hoop is set up with 90 passes and the balls get six seconds to fall through it,
            // so the number in the picture depends on the seed and on the physics and may well be
            // below 90.
            Caption = "A hoop: balls falling through its ring count down its 90 passes.",
            Settle = Busy,
        },
        new("modal-prize-popup-balls", "level-5-many-balls", s => PrizePopup(s, 1)) { Caption = "The balls prize pop-up (level 5, first run: five balls)." },
        new("modal-prize-popup-speed-up", "level-5-many-balls", s => PrizePopup(s, 2)) { Caption = "The speed-up prize pop-up." },
        new("modal-prize-popup-double-earnings", "level-5-many-balls", s => PrizePopup(s, 3)) { Caption = "The double-earnings prize pop-up." },
        new("modal-prize-popup-high-value", "level-5-many-balls", s =>
        {
            // Calling the offer directly makes the state independent of the advert network: no
            // valuable advert has to load first.
            Prizes(s).ShowHighTierRewardOffer();
            s.Shown<AdPrizeModal>();
        })
        {
            Caption = "The pop-up offered when a valuable advert has loaded: triple earnings.",
        },
        new("hud-tap-speed-hint", "first-start", s =>
        {
            // One second past the delay, so that the hint is due whatever fraction of a second the
            // scene needed to start.
            s.Seconds(TapSpeedHandler.HintDelay + 1);
            s.Expect(s.Named<TapSpeedTutorialView>("TapSpeedHint").IsShown, "no tap-speed hint");
        })
        {
            // The stored settings mark the first-time keys as seen by default, which would
            // suppress this hint. Naming its key here leaves just this one still to come, so no
            // other first-time dialog covers it.
            Caption = "100 s into the game before the player ever tapped fast: the one-time hint that fast taps speed the game up.",
            NotYetSeen = [TapSpeedHandler.TutorialDoneKey],
        },
        new("hud-balls-at-max-capacity-message", "level-40-max-balls", s =>
        {
            s.Seconds(1);
            var balls = OfferIcon(s, 0);
            // The icon is left to finish popping in, with 0.2 s to spare, before it is pressed.
            s.Seconds(AdPrizeButton.PopDuration + 0.2);
            s.Tap(balls);
            s.Frames(2);
            // Text and opacity are checked together: the label could hold the right words while
            // its group is faded out, and then the picture would show no message.
            s.Expect(AlertManager.Instance.popupLabel.Text == AdPrizesController.MaxCapacityText && AlertManager.Instance.textPopupGroup.Alpha > 0.5f, "no capacity message");
        })
        {
            Caption = "The balls prize icon taken with the board full: the capacity message instead of an advert.",
            Settle = 0.5,
        },
        new("hud-fast-forward-off", "level-13-few-balls", s =>
        {
            // A single tap is expected to leave fast-forward off, so the state relies on it being
            // on once this save has loaded.
            s.Tap(s.Hud.fastForwardButton!);
            s.Expect(!s.Board.FastForwardActive, "fast-forward is still on");
        })
        {
            Caption = "Fast-forward switched off with its button.",
            Settle = Busy,
        },
        new("hud-prestige-3-lab-unlocked", "prestige-3-level-9", s => s.Expect(s.Hud.labButton is { IsUnlocked: true }, "the lab button is locked after a prestige"))
        {
            Caption = "Level 9 after three prestiges: the prestige mark and the lab unlocked.",
            Settle = Busy,
        },
        new("hud-cash-reward-flying-in", "level-13-few-balls", s =>
        {
            // The board fills before the burst and not during Settle, because Settle must stay at
            // 0.2 s to catch the cash in flight.
            s.Seconds(Busy);
            s.Hud.AnimateCashParticle(50_000);
        })
        {
            Caption = "A cash reward of 50K on its way into the counter.",
            Settle = 0.2,
        },
        new("hud-skip-tokens-flying-in", "level-13-few-balls", GiveSkipTokens)
        {
            Caption = "Five skip tokens on their way; the token counter shows itself while they land.",
            Settle = 0.2,
        },

        // The home screen's other screens, the daily and one-time dialogs, and the tutorials.
        new("screen-store", "level-5-many-balls", s => OpenScreen<StoreModal>(s, s.Hud.storeButton!)) { Caption = "The store: the daily diamonds for an advert and the theme packs." },
        new("screen-themes", "level-5-many-balls", s => OpenScreen<ThemeSelectModal>(s, s.Hud.themeButton!)) { Caption = "The theme screen." },
        new("screen-settings", "level-5-many-balls", s => OpenScreen<SettingsModal>(s, s.Hud.settingsButton!)) { Caption = "The settings: sound, vibration, reduce motion, interface size, offline earnings." },
        new("screen-settings-privacy-row", "level-5-many-balls", s =>
        {
            // Where the consent rules apply the settings carry the way into the privacy settings.
            Quillo.CMP.CMP.TCData.gdprApplies = true;
            OpenScreen<SettingsModal>(s, s.Hud.settingsButton!);
            // Checks the row itself, since the settings screen opens whether or not the consent
            // rules apply and would otherwise pass without the row that this state is about.
            s.Expect(s.Runtime.FindFirst<SettingsModal>()!.gdprButton!.SceneObject.ActiveSelf, "the privacy row is hidden");
        })
        {
            Caption = "The settings where the consent rules apply: the PRIVACY SETTINGS row above play statistics.",
        },
        new("modal-away-earnings", "level-5-many-balls", s =>
        {
            // A held token makes the doubled claim available without an advert, so the check
            // further down does not depend on whether one has loaded yet.
            GameManager.Instance.Currencies.SkipIts.Add(1);
            s.WaitUntil(() => s.Runtime.FindFirst<AwayModal>() is { IsActive: true }, Stage.ShowTimeout, "the away dialog to open");
            s.Seconds(0.1);
            s.Expect(s.Runtime.FindFirst<AwayModal>()!.doubleButton!.SceneObject.ActiveSelf, "no doubled claim while a skip token is held");
        })
        {
            // The stored time lies 12,300 s back: 3 × 3,600 + 25 × 60 = 10,800 + 1,500, which is 3
            // h 25 min. It is a delegate so that the clock is read when the state runs; a value
            // fixed when the table is built would make the absence longer for states that run
            // later.
            Caption = "A start 3 h 25 min after the game last ran: the board's earnings for the time away, claimed plainly or doubled for an advert.",
            StoredBeforeStart = static () => new Dictionary<string, string>
            {
                [AwayEarnings.RateKey] = "4.2 3",
                [AwayEarnings.SeenKey] = (DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 12_300).ToString(System.Globalization.CultureInfo.InvariantCulture),
            },
        },
        new("modal-vip-daily-reward", "level-5-many-balls", s => s.Shown<VIPDailyRewardPopup>())
        {
            Caption = "A returning player's first visit of the day: the VIP daily reward.",
            NotYetSeen = [StateRunner.VipRewardTaken],
        },
        new("modal-rating-prompt", "level-5-many-balls", s => ShowRating(s))
        {
            Caption = "Three minutes into a session past level 2, never asked before: the rating prompt.",
        },
        new("modal-rating-prompt-four-stars", "level-5-many-balls", s =>
        {
            var rating = ShowRating(s);
            // Stars count from zero, so index 3 is the fourth star and must give a rating of 4.
            s.Tap(rating.ratingInput!.stars[3].GetComponent<Button>() ?? throw new GalleryFailure("the fourth star cannot be pressed"));
            s.Expect(rating.ratingInput.Rating == 4, $"a rating of {rating.ratingInput.Rating} after tapping the fourth star");
        })
        {
            Caption = "Four stars tapped on the rating prompt.",
        },
        new("tutorial-main-merge", "first-start", s =>
        {
            var tutorial = s.Runtime.FindFirst<TutorialController>() ?? throw new GalleryFailure("no tutorial");
            // The tutorial waits until the VIP reward that greets a new player is dealt with.
            if (s.Runtime.FindFirst<VIPDailyRewardPopup>() is { } greeting)
            {
                // The greeting's panel gets its full entry time plus 0.1 s before its button is
                // pressed. If no greeting is there, the block is skipped and the tutorial is
                // awaited directly.
                s.Seconds(BasicModal.PanelDuration + 0.1);
                s.Tap(greeting.claimButton!);
            }
            // The instruction text is the signal that the tutorial has reached its first step;
            // tapping earlier would buy a ball that the tutorial had not yet asked for.
            s.WaitUntil(() => tutorial.Instruction == TutorialController.AddBallInstruction, 5, "the tutorial never asked for a ball");
            s.Tap(s.Hud.ballButton);
            s.Seconds(1);
            // The second ball is the player's own idea once the first one has earned its price.
            s.WaitUntil(() => s.Hud.ballButton.button.Interactable, 60, "the first ball never earned the second");
            s.Tap(s.Hud.ballButton);
            s.WaitUntil(() => tutorial.Instruction == TutorialController.MergeInstruction, 60, "the tutorial never asked for a merge");
        })
        {
            Caption = "The first start played on: the VIP reward claimed, the ball the tutorial asks for, a second ball, and the tutorial points at MERGE.",
            FirstTimesDone = false,
        },

        new("tutorial-store-button", "level-4-start-diamond-reward", s =>
        {
            // The tutorial is looked up before the reward is claimed, so a scene without one fails
            // here with its own message and not later as a wait that ran out.
            var tutorial = s.Runtime.FindFirst<TutorialController>() ?? throw new GalleryFailure("no tutorial");
            s.Tap(s.Shown<DiamondRewardModal>().claimButton!);
            s.WaitUntil(() => tutorial.FocusedTarget == s.Hud.storeButton!.SceneObject, 3, "the store tutorial did not point at the store");
        })
        {
            // The store tutorial's key is left unseen while the other first-time keys stay marked,
            // so the claim leads straight to this tutorial.
            Caption = "The first level reward claimed from level 4 on: the store tutorial frames the store button, says to open it and points from beside it.",
            NotYetSeen = [TutorialController.StoreTutorialCompleteKey],
        },
        new("tutorial-lab-button", "prestige-1-level-3", s =>
        {
            var tutorial = s.Runtime.FindFirst<TutorialController>() ?? throw new GalleryFailure("no tutorial");
            s.WaitUntil(() => tutorial.FocusedTarget == s.Hud.labButton!.SceneObject, 3, "the lab tutorial did not point at the lab");
        })
        {
            Caption = "The first run after the first ascension: the lab tutorial frames the lab button, says to open it and points from beside it.",
            NotYetSeen = [TutorialController.LabTutorialCompleteKey],
        },

        // Dialogs.
        new("modal-level-complete", "level-4-target-passed", s => s.Shown<LevelUpModal>()) { Caption = "Level 4's target passed: the level-complete dialog." },
        new("hud-next-level-button-after-closing-level-complete", "level-4-target-passed", CloseLevelComplete)
        {
            Caption = "The level-complete dialog closed: the next-level button stays as the way back to it.",
        },
        new("hud-target-passed-while-the-player-presses", "level-5-many-balls", s =>
        {
            // The pointer goes down before the target is passed, and nothing here lets it go
            // again. In the opposite order the level-complete dialog might open before the press
            // began, and the state would show the wrong case.
            s.Runtime.Input.SetPointer(UiSystem.CanvasToInput(new System.Numerics.Vector2(540f, 1100f)), held: true);
            // The running total is raised and not the cash in hand, since the total is what
            // carries the player past the level's target.
            s.Data.TotalMoney += 1e12;
            s.Seconds(1);
            s.Expect(s.Hud.NextLevelButtonVisible, "the next-level button did not show");
            // The pattern needs a dialog that exists and is inactive; a missing dialog fails the
            // check too.
            s.Expect(s.Hud.levelUpModal is { IsActive: false }, "the level-complete dialog opened while the player was pressing");
        })
        {
            Caption = "The target passed while the player keeps pressing: the next-level button shows at once, the level-complete dialog waits for a pause.",
        },
        new("modal-level-reward-on-entering-level-5", "level-4-target-passed", EnterNextLevel)
        {
            Caption = "NEXT LEVEL pressed on level 4: the board reloads on level 5 and offers its diamond reward.",
        },
        new("hud-level-reward-diamonds-flying-in", "level-4-start-diamond-reward", ClaimDiamonds)
        {
            Caption = "The level reward claimed: the diamonds fly into the counter.",
            Settle = 0.4,
        },
        new("modal-level-reward-large-diamonds", "prestige-2-level-40-start", s => ExpectDiamondReward(s, 1_001, 10_000))
        {
            Caption = "A level reward above 1,000 diamonds (high record, two prestiges): the large picture.",
        },
        new("modal-level-reward-past-ten-thousand-diamonds", "prestige-9-level-40-start", s => ExpectDiamondReward(s, 10_000, double.MaxValue))
        {
            Caption = "A level reward past 10,000 diamonds, written in the short form.",
        },
        new("modal-level-rewards-diamonds-first", "prestige-1-level-3-start", s =>
        {
            s.Shown<DiamondRewardModal>();
            // A null result proves that the second reward is still waiting. Checking that the
            // diamonds are shown would not be enough, because both dialogs could be open on top of
            // each other.
            s.Expect(s.Runtime.FindFirst<DarkMatterRewardModal>() == null, "the Dark Matter reward opened over the diamonds");
        })
        {
            Caption = "Level 3 after a prestige: the diamond reward opens first, alone; the Dark Matter reward waits for it.",
        },
        new("modal-dark-matter-reward", "prestige-1-level-3-start", ClaimDiamondsToDarkMatter)
        {
            Caption = "The diamonds claimed: the Dark Matter reward under them.",
        },
        new("hud-dark-matter-flying-in", "prestige-1-level-3-start", ClaimBothRewards)
        {
            Caption = "Both rewards claimed: the Dark Matter flies into its counter.",
            Settle = 0.6,
        },

        // Prestige: the reveal, the confirmation and the black hole.
        new("modal-ascension-first-reveal", "level-13-few-balls", s => s.Expect(s.Shown<AscensionModal>().LastRevealWasFirst, "the reveal was not the first one"))
        {
            // Settle spans the first reveal's own delay and fade plus half a second, so the
            // picture comes after the slow version has ended. Later reveals use the separate
            // FadeDelay and DissolveDuration that OpenAscension waits for.
            Caption = "Level 13 on the first run: the ascension reveal opens by itself, once, with its slow fade.",
            FirstTimesDone = false,
            Settle = AscensionModal.FirstFadeDelay + AscensionModal.FirstDissolveDuration + 0.5,
        },
        new("modal-ascension", "level-13-few-balls", OpenAscension) { Caption = "The ascend button pressed: the ascension reveal." },
        new("modal-ascension-confirm", "level-13-few-balls", s =>
        {
            OpenAscension(s);
            s.Tap(s.Shown<AscensionModal>().ascendButton!);
            // The result is not used; the call is here to make sure that the confirmation is
            // there. Nothing is confirmed, so the run stays as it was.
            s.Named<SelectModal>("AscensionWarning");
        })
        {
            Caption = "ASCEND pressed: the confirmation names the Dark Matter to be claimed.",
        },
        new("board-black-hole-swallowing-the-run", "level-13-few-balls", s => Ascend(s, 2.5)) { Caption = "Ascension confirmed: the black hole opens and swallows the balls.", Settle = 0 },
        new("home-after-the-first-ascension", "level-13-few-balls", s =>
        {
            // Two seconds beyond the reset give the fresh board time to appear before the save
            // data is read.
            Ascend(s, PrestigeController.ResetTime + 2);
            // Level is an index from zero, so 0 stands for level 1, while PrestigeLevel is a plain
            // count that must have gone from 0 to 1.
            s.Expect(s.Data.PrestigeLevel == 1 && s.Data.Level == 0, $"prestige {s.Data.PrestigeLevel} on level index {s.Data.Level} after the ascension");
        })
        {
            Caption = "After the black hole: level 1 again, prestige 1, the Dark Matter credited.",
        },

        // The lab and the upgrade screen.
        new("screen-lab", "prestige-3-level-9", s => OpenLab(s)) { Caption = "The lab after three prestiges: rows to buy with Dark Matter, the prestige progress." },
        new("screen-lab-item-bought", "prestige-3-level-9", s =>
        {
            var lab = OpenLab(s);
            // Takes the first row that can be bought, whichever it is, so a change in the order or
            // the prices of the rows does not break the state as long as one stays affordable.
            var row = lab.labItems.FirstOrDefault(i => i.CanPurchase) ?? throw new GalleryFailure("no lab row can be bought");
            // The level is read before the tap because the check is relative: a row at level 2
            // must stand at 3 afterwards.
            int before = row.Data.LevelIn(s.Data);
            s.Tap(row.purchaseButton!);
            s.Expect(row.Data.LevelIn(s.Data) == before + 1, "the lab row did not go up a level");
        })
        {
            Caption = "A lab row bought: its level rises and its fill grows.",
            Settle = 0.4,
        },
        new("modal-prestige-info", "prestige-3-level-9", s =>
        {
            s.Tap(OpenLab(s).infoButton!);
            s.Named<BasicModal>(LabModal.InfoPopupName);
            s.Seconds(BasicModal.PanelDuration);
        })
        {
            Caption = "The lab's information button: what a prestige does.",
        },
        new("modal-lab-ascend-confirm", "prestige-3-level-9-ready-to-ascend", s =>
        {
            var lab = OpenLab(s);
            // Checked ahead of the tap so that a save without enough earnings fails with its real
            // cause and not later with a missing confirmation.
            s.Expect(lab.prestigeButton is { Interactable: true }, "the lab's ascend button cannot be pressed");
            s.Tap(lab.prestigeButton!);
            s.Named<SelectModal>("LabWarning");
        })
        {
            Caption = "The lab's ASCEND pressed with enough earned: the confirmation.",
        },
        new("screen-upgrades", "level-8-many-diamonds", s => OpenUpgrades(s)) { Caption = "The upgrade screen: one-time items for diamonds, locked ones with their level." },
        new("screen-upgrades-item-bought", "level-8-many-diamonds", s =>
        {
            var screen = OpenUpgrades(s);
            // Being affordable is not enough: a row that is hidden, itself or through a parent,
            // cannot be tapped, so the row must also be active in the scene.
            var row = screen.items.FirstOrDefault(i => i.CanPurchase && i.SceneObject.ActiveInHierarchy) ?? throw new GalleryFailure("no upgrade can be bought");
            s.Tap(row.purchaseButton!);
            s.Expect(s.Data.PurchasedItems.Contains(row.Data.id), $"'{row.Data.id}' was not bought");
        })
        {
            Caption = "An upgrade bought with diamonds: the row shows it owned.",
            Settle = 0.3,
        },

        // The store, the daily VIP reward, the themes, the settings and the rating prompt.
        new("screen-store-daily-diamonds-taken", "level-9-store-rich", s =>
        {
            var store = OpenStore(s);
            s.Tap(store.diamondRVItem!.button!);
            // A reset time above zero is the trace that taking the diamonds leaves in the save; it
            // is also what the countdown in the picture depends on.
            s.Expect(s.Data.DiamondRVResetTime > 0, "the daily diamonds were not taken");
        })
        {
            Caption = "The daily diamonds taken with a skip token: the row counts down to the next midnight UTC.",
            Settle = 1,
        },
        new("screen-store-techno-affordable", "level-9-store-rich", s => s.Expect(OpenStore(s).themePackItems[0].button!.Interactable, "TECHNO cannot be bought"))
        {
            Caption = "6200 diamonds: the TECHNO pack can be bought.",
        },
        new("modal-theme-purchased", "level-9-store-rich", s =>
        {
            var store = OpenStore(s);
            // The first pack in the list is TECHNO, as the affordability state also takes it to
            // be. Moving the packs around would make both states show another theme.
            s.Tap(store.themePackItems[0].button!);
            s.Shown<ThemePurchaseSuccessModal>();
        })
        {
            Caption = "TECHNO bought: the thanks, with the new theme already on the board behind.",
        },
        new("screen-settings-largest-interface", "level-8-many-diamonds", s =>
        {
            var settings = OpenSettings(s);
            // The size buttons run from small to large, so the last one is the largest; the scale
            // check that follows fails if that order changes.
            s.Tap(settings.sizeButtons[^1]);
            s.Expect(s.Runtime.UI.InterfaceScale > 1.2f, "the interface did not grow");
        })
        {
            Caption = "The largest interface size chosen: the main screen and the settings are drawn larger.",
            Settle = 0.5,
        },
        new("screen-settings-scientific-numbers", "level-8-many-diamonds", s =>
        {
            var settings = OpenSettings(s);
            // The enum value serves as the index, so the buttons must stand in the same order as
            // the members of NumberNotation.
            s.Tap(settings.notationButtons[(int)Verdigo.Core.Economy.NumberNotation.Scientific]);
            s.Expect(Verdigo.Core.Economy.IdleUtils.FormatNumber(123_456_789) == "1.23e8", "the scientific notation was not chosen");
        })
        {
            Caption = "Scientific numbers chosen: the counters behind the settings read 1.23e8 and alike.",
            Settle = 0.5,
        },
        new("screen-save-exported", "level-8-many-diamonds", s =>
        {
            var settings = OpenSettings(s);
            s.Tap(settings.saveButton!);
            var save = s.Shown<SaveModal>();
            s.Tap(save.exportButton!);
            s.Expect(save.messageLabel!.Text.Contains(SaveTransfer.ExportFile), "the export did not say where its file is");
        })
        {
            Caption = "The SAVE screen after EXPORT: the code is on the clipboard, and the file it was written to is named.",
            Settle = 0.5,
        },
        new("screen-save-import-confirm", "level-8-many-diamonds", s =>
        {
            var settings = OpenSettings(s);
            s.Tap(settings.saveButton!);
            var save = s.Shown<SaveModal>();
            // The export comes first because the import reads the clipboard: this puts a valid
            // code there, so the state does not depend on what the clipboard held before.
            s.Tap(save.exportButton!);
            s.Tap(save.importButton!);
            s.Expect(save.confirmView!.ActiveSelf, "the import did not ask before replacing the game");
        })
        {
            Caption = "IMPORT read a code from the clipboard: what it holds, and the question before the game is replaced.",
            Settle = 0.5,
        },
        new("home-engineering-numbers", "level-8-many-diamonds", s =>
        {
            // Sets the notation straight on the number display, without the settings screen, so
            // that nothing covers the counters; two seconds let them be written anew.
            Verdigo.Core.Economy.NumberDisplay.Notation = Verdigo.Core.Economy.NumberNotation.Engineering;
            s.Seconds(2);
        })
        {
            Caption = "Engineering numbers on the main screen: the counters, prices and floating cash in steps of a thousand.",
            Settle = 0.5,
        },
        new("home-largest-interface", "level-8-many-diamonds", s =>
        {
            // Sizes are numbered from zero, so the largest is the step count minus one. Setting
            // the preference directly keeps the settings screen out of the picture.
            PlayerPreferences.InterfaceSize = PlayerPreferences.InterfaceSizeSteps - 1;
            s.Seconds(1);
            s.Expect(s.Runtime.UI.InterfaceScale > 1.2f, "the interface did not grow");
        })
        {
            Caption = "The main screen with the largest interface size: every panel larger, the purchase row kept inside the window.",
            Settle = Busy,
        },
        new("screen-store-largest-interface", "level-8-many-diamonds", s =>
        {
            // The size is set before the store is opened, and OpenStore's opening second gives it
            // time to take effect. The scale is not checked here as in the other large-size
            // states, because the store is meant to shrink back.
            PlayerPreferences.InterfaceSize = PlayerPreferences.InterfaceSizeSteps - 1;
            OpenStore(s);
        })
        {
            Caption = "The store with the largest interface size: the screen shrinks back to fit the window.",
        },
        new("modal-review-sheet", "level-8-many-diamonds", s =>
        {
            s.Seconds(1);
            // Asks for the prompt through the main screen, which avoids the minutes of game time
            // that ShowRating spends until the prompt comes by itself.
            s.Hud.ShowRatingPopup();
            var rating = s.Shown<RatingModal>();
            // Index 4 is the fifth star. The review sheet belongs to the top rating, so the star
            // must be tapped before the rating is submitted.
            s.Tap(rating.ratingInput!.stars[4].GetComponent<Button>()!);
            s.Tap(rating.submitButton!);
            s.Shown<ReviewSheetModal>();
        })
        {
            Caption = "Five stars submitted: the thanks that offers to open the game's page.",
        },

        // The tutorials.
        new("tutorial-main-add-ball", "first-start", s => s.WaitUntil(() => Tutorial(s).Instruction == TutorialController.AddBallInstruction, 2, "no add-ball step"))
        {
            // Unlike a state with FirstTimesDone off, this one leaves just the tutorial unseen.
            // The VIP reward counts as taken, so the add-ball step arrives within 2 seconds and no
            // greeting has to be closed first.
            Caption = "The main tutorial on a first start: the add-ball button lifted above the dimming.",
            NotYetSeen = [TutorialController.TutorialCompleteKey],
            Settle = 0.6,
        },
        new("tutorial-store-free-diamonds", "level-4-start-diamond-reward", s =>
        {
            s.Tap(s.Shown<DiamondRewardModal>().claimButton!);
            s.WaitUntil(() => Tutorial(s).FocusedTarget == s.Hud.storeButton!.SceneObject, 2, "the store button was not pointed at");
            // The pause lies between the tutorial pointing at the button and the press, so that
            // the highlight has come in. The second wait then needs the store to have opened and
            // the tutorial to have moved on by itself.
            s.Seconds(0.6);
            s.Tap(s.Hud.storeButton!);
            s.WaitUntil(() => Tutorial(s).Instruction == TutorialController.DiamondsInstruction, 3, "no free-diamonds step");
        })
        {
            Caption = "The store tutorial after a level reward: the free daily diamonds pointed at.",
            NotYetSeen = [TutorialController.StoreTutorialCompleteKey],
            Settle = 0.6,
        },
        new("tutorial-lab-first-upgrade", "prestige-1-level-1-first-run", s =>
        {
            s.WaitUntil(() => Tutorial(s).FocusedTarget == s.Hud.labButton!.button!.SceneObject, 2, "the lab button was not pointed at");
            s.Seconds(0.6);
            // The press goes to the same inner button that the tutorial was just seen to focus, so
            // the step ends as it would for a player who follows the pointer.
            s.Tap(s.Hud.labButton!.button!);
            s.WaitUntil(() => Tutorial(s).Instruction == TutorialController.UpgradeInstruction, 3, "no upgrade step");
        })
        {
            Caption = "The lab tutorial after the first prestige: the first lab upgrade pointed at.",
            NotYetSeen = [TutorialController.LabTutorialCompleteKey],
            Settle = 0.6,
        },

        // Rewarded adverts from the local advert network.
        new("advert-rewarded-counting-down", "level-2-short-of-cash", s => WatchAdvert(s)) { Caption = "The pad button's advert offer taken: the rewarded advert counts down.", Settle = 2, Seed = RewardedAdvertSeed },
        new("advert-close-early-question", "level-2-short-of-cash", s =>
        {
            var advert = WatchAdvert(s);
            // The same corner button has two meanings. During the countdown it asks whether to
            // give up the reward; once the countdown is done it closes the advert and pays out, as
            // the watched-pad state uses it.
            s.Tap(advert.CornerButton);
            s.Expect(advert.IsAskingToCloseEarly, "no question on closing early");
        })
        {
            Caption = "The corner button during the countdown: close early and lose the reward?",
            Seed = RewardedAdvertSeed,
        },
        new("advert-countdown-done", "level-2-short-of-cash", s =>
        {
            var advert = WatchAdvert(s);
            s.WaitUntil(() => advert.CountdownDone, 30, "the countdown did not end");
        })
        {
            Caption = "The countdown over: the advert can be closed with its reward.",
            Seed = RewardedAdvertSeed,
        },
        new("advert-interstitial-in-place-of-a-rewarded", "level-2-short-of-cash", s => WatchAdvert(s, rewarded: false))
        {
            Caption = "The best loaded advert was an interstitial: it stands in for the rewarded one, and closing it pays out.",
            Settle = 2,
            Seed = InterstitialAdvertSeed,
        },
        new("hud-pad-for-a-watched-advert", "level-2-short-of-cash", s =>
        {
            var advert = WatchAdvert(s);
            // Read while the advert is still showing, before the payout, so that the comparison
            // after closing isolates the one pad that the advert brings.
            int pads = s.Data.PadLevel;
            s.WaitUntil(() => advert.CountdownDone, 30, "the countdown did not end");
            s.Tap(advert.CornerButton);
            // The reward may arrive a moment after the advert has closed, hence a wait of up to 3
            // seconds and not an immediate check.
            s.WaitUntil(() => s.Data.PadLevel == pads + 1, 3, "the watched advert brought no pad");
        })
        {
            Caption = "The advert watched to the end and closed: the pad it paid for stands on the board.",
            Seed = RewardedAdvertSeed,
        },

        // The boss list.
        new("boss-list", "level-13-few-balls", s =>
        {
            s.Seconds(1);
            s.Tap(s.Hud.bossButton ?? throw new GalleryFailure("there is no boss button"));
            s.Shown<BossChallengesPopup>();
        })
        {
            Caption = "The boss list from the home screen: four keys, the levels open so far, the later ones locked.",
            Settle = 1,
        },
        new("boss-list-no-keys", "level-13-few-balls", s =>
        {
            // Opened at once, before the advert network has filled its first advert.
            NoKeys(s, tokens: 0);
            var item = s.Shown<BossChallengesPopup>().bossListItems[0];
            // The first row stands for the list: the spent keys concern the whole list, and the
            // message names the offer actually found, which tells an advert that loaded too early
            // from a free key.
            s.Expect(item.State == BossListItem.BattleState.NoKeys, $"the first row offers {item.State}");
        })
        {
            Caption = "The boss list with every key spent and no advert at hand: grey NO KEYS buttons with the time until the keys come back.",
            Settle = 0.6,
        },
        new("boss-list-free-key", "level-13-few-balls", s =>
        {
            s.Seconds(1);
            // One token is set before the list opens, and it is what turns the rows from NO KEYS
            // into a free key.
            NoKeys(s, tokens: 1);
            var item = s.Shown<BossChallengesPopup>().bossListItems[0];
            s.Expect(item.State == BossListItem.BattleState.FreeKey, $"the first row offers {item.State}");
        })
        {
            Caption = "Every key spent with a skip token held: each row and the header offer a free key, with the time until the keys come back.",
            Settle = 1,
        },
        // The boss fight.
        new("boss-fight-level-1-start", "level-13-few-balls", s => s.Expect(s.Runtime.FindFirst<AddBallButton>() != null, "no fight screen"))
        {
            // With Scene set to the boss fight, the game starts there without passing through the
            // home screen. Finding the fight's ball button is the proof that the fight's own
            // interface was built.
            Caption = "The first boss fight a few seconds in: the boss with its health, the timer, the fight's purchases.",
            Scene = (int)GameScene.BossFight,
            Settle = 3,
        },
        new("boss-fight-balls-bought", "level-13-few-balls", s =>
        {
            var balls = s.Runtime.FindFirst<AddBallButton>() ?? throw new GalleryFailure("no fight screen");
            // A purchase the fight cash cannot pay lets taps through; the ball button is tapped whenever the cash is there.
            int bought = 0;
            // Twenty rounds of one second, with at most one tap in each, give twenty purchases at
            // the very most. The clickable test is repeated every round because the cash comes in
            // as the fight goes on.
            for (int second = 0; second < 20; second++)
            {
                if (balls.Clickable)
                {
                    s.Tap(balls);
                    bought++;
                }
                s.Seconds(1);
            }
            // How many balls are paid depends on how the fight runs, so one purchase is enough to
            // pass; zero would make the picture the same as an untouched fight.
            s.Expect(bought > 0, "the fight cash never paid a ball");
        })
        {
            Caption = "Twenty seconds of buying balls with the fight cash as it comes in.",
            Scene = (int)GameScene.BossFight,
            Settle = 4,
        },
        new("boss-fight-time-up", "level-13-few-balls", s =>
        {
            // The duration is read from the first boss level's own data, so the wait follows that
            // data when it changes; one extra second carries it past zero.
            var level = BossLevelConfig.Load(s.Runtime.Content, s.Runtime.Log, 1) ?? throw new GalleryFailure("no first boss level");
            s.Seconds(level.Duration + 1);
            s.Expect(s.Named<Label>("Time").Text == BossTimerController.EndedText, $"the timer shows {s.Named<Label>("Time").Text}");
            s.Shown<TimeExtendView>();
        })
        {
            Caption = "The first boss fight left alone until its two minutes ran out: the offer of 60 more seconds for an advert.",
            Scene = (int)GameScene.BossFight,
        },
        new("boss-fight-free-cash", "level-13-few-balls", s =>
        {
            // A skip token held when the fight starts pays for the free cash, so the offer is shown.
            var skips = GameManager.Instance.Currencies.SkipIts;
            // Adds the difference and so ends on exactly one token whatever was held: with 3 it
            // adds −2, with 0 it adds 1.
            skips.Add(1 - skips.Amount.CurrentValue);
            // The parameters must be set before the scene is entered. The fight is entered a
            // second time because the one already running began before the token was given, too
            // late for the offer.
            SceneMaster.SetSceneParams(["1"]);
            SceneMaster.EnterScene(GameScene.BossFight);
            s.Seconds(3);
            s.Expect(s.Named<CommonButton>("FreeCash").SceneObject.ActiveInHierarchy, "no free-cash offer");
        })
        {
            Caption = "A boss fight started with an advert at hand: the free-cash offer under the timer.",
            Scene = (int)GameScene.BossFight,
            Settle = 0.5,
        },
        new("boss-fight-intro-banner", "level-13-few-balls", s => s.Shown<IntroView>())
        {
            Caption = "The opening banner of a boss fight, while the first ball already drops.",
            Scene = (int)GameScene.BossFight,
            Settle = 0.7,
        },
        new("boss-fight-level-failed", "level-13-few-balls", s =>
        {
            var level = BossLevelConfig.Load(s.Runtime.Content, s.Runtime.Log, 1) ?? throw new GalleryFailure("no first boss level");
            s.Seconds(level.Duration + 1);
            // Declining the extension is what loses the fight; while the offer is open, the time
            // being up has not yet decided it.
            s.Tap(s.Shown<TimeExtendView>().skipButton);
            s.Shown<LevelFailedPopup>();
        })
        {
            Caption = "The extension declined: the fight is lost, with the keys left and a new try for one of them.",
            Scene = (int)GameScene.BossFight,
        },
        new("boss-fight-level-complete", "level-13-few-balls", s =>
        {
            s.Seconds(8);
            var boss = s.Runtime.FindFirst<BossBehaviour>() ?? throw new GalleryFailure("no boss");
            // Damage equal to the health left defeats the boss in one blow, however much the balls
            // have already taken off during the first eight seconds.
            boss.TakeDamage(boss.Health.CurrentValue);
            // The victory popup comes after a fixed delay; waiting that long plus 0.2 s lets the
            // defeat play out first.
            s.Seconds(EndOfGamePresenter.CompleteDelay + 0.2);
            s.Shown<LevelCompletePopup>();
        })
        {
            Caption = "The boss defeated: the victory popup with the diamonds the fight pays.",
            Scene = (int)GameScene.BossFight,
        },
        new("boss-fight-leave", "level-13-few-balls", s =>
        {
            s.Seconds(3);
            s.Tap(s.Named<CommonButton>("BackHome"));
            // The question is shown and left unanswered, so the fight is still running behind it
            // in the picture.
            s.Shown<BackHomePopup>();
        })
        {
            Caption = "The leave button asks first: the fight is lost and its key is not given back.",
            Scene = (int)GameScene.BossFight,
        },

        .. StartUpGalleryStates.All(),
        .. AnalyticsGalleryStates.All(),
        .. BossGalleryStates.All(),
    ];

    /// <summary>What is wrong with a state table: names that repeat or would make poor file names, empty saves.</summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<GalleryState> states)
    {
        // Problems are collected and not thrown, so one run reports everything wrong with the
        // table. An empty list means that it passed.
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in states)
        {
            // A malformed name is reported for its form and not added to the seen names, so two
            // equal malformed names give two form problems and no duplicate. Names serve as file
            // names, so a repeated one would overwrite a picture.
            if (!FileName().IsMatch(s.Name)) problems.Add($"state '{s.Name}': a name is lower-case words and digits joined by hyphens");
            else if (!seen.Add(s.Name)) problems.Add($"state '{s.Name}' is listed twice");
            // Saves may repeat, as many states share one, so just the form is checked. A name of
            // the right form with no file behind it passes here.
            if (!FileName().IsMatch(s.Save)) problems.Add($"state '{s.Name}': the save '{s.Save}' is not a file name of saves/");
            // Written as a negated range so that NaN is reported too: each comparison with NaN is
            // false, and a plain test for below 0 or above 60 would let it through. Both 0 and 60
            // are allowed.
            if (!(s.Settle >= 0 && s.Settle <= 60)) problems.Add($"state '{s.Name}': settle for 0 to 60 seconds, not {s.Settle}");
        }
        return problems;
    }

    /// <summary>
    /// Groups of lower-case letters and digits with single hyphens between them: home-level-1
    /// matches, while Home, home--level, -home and an empty text do not.
    /// </summary>
    [GeneratedRegex("^[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex FileName();

    /// <summary>
    /// Opens a dialog by pressing its button on the main screen and returns it for further steps.
    /// The type argument and the button must belong together, since a button that opens another
    /// dialog leaves none of type T to be found.
    /// </summary>
    private static T OpenScreen<T>(Stage s, Button entry) where T : BasicModal
    {
        // A second of play comes before the press so that the main screen has settled after
        // loading; the other open helpers do the same.
        s.Seconds(1);
        s.Tap(entry);
        return s.Shown<T>();
    }

    /// <summary>
    /// Any missing link, be it the controller, its button object or the Button component, ends in
    /// the same failure, so callers get a usable button or none at all.
    /// </summary>
    private static Button PrestigeButton(Stage s) =>
        s.Runtime.FindFirst<PrestigeController>()?.prestigeButton?.GetComponent<Button>() ?? throw new GalleryFailure("there is no ascend button");

    private static void OpenAscension(Stage s)
    {
        s.Seconds(1);
        s.Tap(PrestigeButton(s));
        s.Shown<AscensionModal>();
        // Waits out the usual fade so that the buttons of the reveal are in place when a caller
        // goes on to press one.
        s.Seconds(AscensionModal.FadeDelay + AscensionModal.DissolveDuration);
    }

    /// <summary>
    /// Goes through the whole ascension and then lets the given time pass, counted from the press
    /// on Yes. That number picks the moment: 2.5 s falls while the balls are being swallowed, and
    /// PrestigeController.ResetTime + 2 falls after the new run has begun.
    /// </summary>
    private static void Ascend(Stage s, double seconds)
    {
        OpenAscension(s);
        s.Tap(s.Shown<AscensionModal>().ascendButton!);
        s.Named<SelectModal>("AscensionWarning");
        // The confirmation's panel has to finish coming in before its Yes button is pressed.
        s.Seconds(BasicModal.PanelDuration);
        s.Tap(s.Named<Button>("Yes"));
        s.Seconds(seconds);
    }

    private static StoreModal OpenStore(Stage s)
    {
        s.Seconds(1);
        s.Tap(s.Hud.storeButton!);
        return s.Shown<StoreModal>();
    }

    private static SettingsModal OpenSettings(Stage s)
    {
        s.Seconds(1);
        s.Tap(s.Hud.settingsButton!);
        return s.Shown<SettingsModal>();
    }

    /// <summary>
    /// Looked up afresh on each call and therefore safe to use inside a wait's condition: it
    /// follows the current board, and a board without tutorials fails at once and not when the time
    /// runs out.
    /// </summary>
    private static TutorialController Tutorial(Stage s) => s.Board.tutorialController ?? throw new GalleryFailure("the board has no tutorials");

    private static LabModal OpenLab(Stage s)
    {
        s.Seconds(1);
        s.Tap(s.Hud.labButton!.button!);
        var lab = s.Shown<LabModal>();
        // Lets the lab's fade end before the screen is returned, so that callers can press its
        // rows and buttons straight away.
        s.Seconds(LabModal.OpenFadeDelay + LabModal.OpenDuration);
        return lab;
    }

    /// <summary>
    /// Needs a save that is past the first level, because the upgrades button is locked until then
    /// and a press would bring no screen.
    /// </summary>
    private static UpgradeModal OpenUpgrades(Stage s)
    {
        s.Seconds(1);
        s.Tap(s.Hud.upgradeButton!.button!);
        return s.Shown<UpgradeModal>();
    }

    /// <summary>
    /// Takes the pad's advert offer and returns the advert while it is showing, at the start of its
    /// countdown. Which kind comes up follows from the state's seed, so the caller passes the kind
    /// that its seed is meant to give.
    /// </summary>
    private static AdvertSequence WatchAdvert(Stage s, bool rewarded = true)
    {
        // The pad is the purchase that stays out of reach while the balls earn.
        var offer = s.Hud.padButton;
        s.WaitUntil(() => offer.ShowsAdvert, 20, "the pad button offered no advert (none loaded?)");
        s.Tap(offer.watchAdObj!.GetComponent<Button>()!);
        var advert = s.Runtime.FindFirst<AdvertSequence>() ?? throw new GalleryFailure("no advert sequence");
        s.Expect(advert.IsPresenting, "no advert shows");
        // Stops a state from picturing the wrong kind of advert. The message depends on the kind
        // expected: when a rewarded one was wanted, it reports that an interstitial came. Changes
        // to how the game draws random numbers can lead here, and another seed is the remedy.
        s.Expect(advert.Current!.IsRewarded == rewarded, rewarded ? "an interstitial shows in the rewarded advert's place (give the state another seed)" : "a rewarded advert shows (give the state another seed)");
        return advert;
    }

    private static void BuyBallsAndMerge(Stage s)
    {
        // Kept for the failure message alone; the check itself goes by the purchase levels in the
        // save.
        int balls = s.Data.Balls.Count;
        for (int i = 0; i < 6; i++) s.Tap(s.Hud.ballButton);
        s.Seconds(1);
        s.Tap(s.Hud.mergeButton);
        s.Tap(s.Hud.mergeButton);
        // The limits follow from the save, which starts at ball level 8 and merge level 3: 8 + 6 =
        // 14 and 3 + 2 = 5. With another save these numbers and those in the message must change
        // together.
        s.Expect(s.Data.BallLevel >= 14 && s.Data.MergeLevel >= 5, $"bought {s.Data.BallLevel - 8} balls and {s.Data.MergeLevel - 3} merges instead of 6 and 2 (balls {balls})");
    }

    private static void BlockSaving(Stage s)
    {
        // A file where the save folder should be, as a broken disk or a careless hand leaves it; then a purchase saves.
        string folder = Path.Combine(s.Runtime.Options.DataFolder, "data");
        // The folder has to go first, since a file cannot take a path that a folder still holds.
        // This touches the data folder of this run, which the runtime was started with.
        Directory.Delete(folder, true);
        File.WriteAllText(folder, "");
        s.Data.Money += 1_000_000;
        // The purchase is what makes the game save. The added cash makes sure that it can be paid,
        // as a refused press would save nothing and no notice would come.
        s.Tap(s.Hud.ballButton);
        var notice = s.Runtime.FindFirst<SaveNotice>() ?? throw new GalleryFailure("no save notice on the main screen");
        s.WaitUntil(() => notice.IsShown, 2, "the save notice did not show");
    }

    private static void FailOneSave(Stage s)
    {
        // The first purchase's save keeps this minute's backup; the second one's write of the save file fails.
        s.Data.Money += 1_000_000;
        s.Tap(s.Hud.ballButton);
        // The fault is armed between the two purchases. Armed before the first, it would strike
        // while the backup is being kept and not on the write of the save file.
        s.Runtime.Storage.Faults.FailNextRename = true;
        s.Tap(s.Hud.ballButton);
        var notice = s.Runtime.FindFirst<SaveNotice>() ?? throw new GalleryFailure("no save notice on the main screen");
        s.WaitUntil(() => notice.IsShown, 2, "the save notice did not show");
    }

    private static void TakeBallsForAToken(Stage s)
    {
        int balls = s.Board.ballFactory.Balls.Count;
        s.Tap(s.Hud.ballButton.watchAdObj!.GetComponent<Button>()!);
        // The save holds three tokens, so one spent leaves two. The ball count is compared with
        // its earlier value and must be exactly three higher.
        s.Expect(s.Data.SkipIts == 2, $"{s.Data.SkipIts} skip tokens left instead of 2");
        s.Expect(s.Board.ballFactory.Balls.Count == balls + 3, $"{s.Board.ballFactory.Balls.Count - balls} balls came instead of 3");
        s.Expect(s.Hud.ballButton.skipNote!.Alpha > 0.5f, "no skip-token note by the button");
    }

    // Every purchase out of reach of the cash, each offering its reward with the given face.
    private static void ShowFaces(Stage s, string face)
    {
        s.Data.Money = 0;
        var buttons = new[] { s.Hud.padButton, s.Hud.ballButton, s.Hud.mergeButton };
        // The three labels must show the face at the same moment, so one button that switches
        // early and back again does not satisfy the wait.
        s.WaitUntil(() => buttons.All(b => b.costLabel.Text == face), 2, $"not every purchase shows {face}");
    }

    private static void StartBonuses(Stage s)
    {
        s.Board.SpeedUpTime();
        s.Board.EnableDoubleEarnings(0, TimeUpdateMode.Session);
        s.Board.EnableTripleEarnings();
        // The three flags are checked together since the picture is meant to show the timers side
        // by side; one bonus ending another would fail here.
        s.Expect(s.Board.SpeedUpActive && s.Board.DoubleEarningsActive && s.Board.TripleEarningsActive, "a bonus did not start");
    }

    private static GiftController Gifts(Stage s) => s.Runtime.FindFirst<GiftController>() ?? throw new GalleryFailure("no gift controller");

    private static AdPrizesController Prizes(Stage s) => s.Runtime.FindFirst<AdPrizesController>() ?? throw new GalleryFailure("no prize controller");

    // A gift or hoop from its template on the level's first full-size gift point, made the board's active gift.
    private static IBallInteractReward PlaceReward(Stage s, string template, uint hits)
    {
        var level = s.Board.ActiveLevel;
        // Points drawn at a reduced scale are passed over, as a gift there would look smaller than
        // in the other pictures. The limit is 0.99 and not 1 to allow for rounding in the stored
        // scale.
        var point = level.giftSpawnPoints.FirstOrDefault(p => p.LocalScale.X > 0.99f) ?? throw new GalleryFailure("the level has no full-size gift point");
        var obj = s.Runtime.Templates.Instantiate(template, level.SceneObject) ?? throw new GalleryFailure($"no template '{template}'");
        obj.Transform.Position = point.Position;
        var reward = obj.GetComponent<IBallInteractReward>() ?? throw new GalleryFailure($"'{template}' has no reward");
        // The hit count is set before the controller adopts the reward, so that the controller
        // takes over one that is ready to be hit.
        reward.Initialize(hits);
        // The kind is read back from the end of the template's name: _1 means diamonds and
        // anything else cash. A further kind of gift would pass as cash until this line knows it.
        Gifts(s).Adopt(reward, template.EndsWith("_1", StringComparison.Ordinal) ? GiftTemplates.DiamondKind : GiftTemplates.CashKind);
        return reward;
    }

    /// <summary>
    /// Fills the board, places a gift and takes off some of its hits. With 63 taken of 150 the gift
    /// stays closed with 87 to go; with 60 of 60 the last hit opens it, and the state's Settle then
    /// counts from about that moment.
    /// </summary>
    private static void HitGift(Stage s, int kind, uint hits, int taken)
    {
        s.Seconds(Busy);
        // The cast holds because the template name comes from GiftName; a hoop's template would
        // yield another type and throw.
        var gift = (Gift)PlaceReward(s, GiftTemplates.GiftName(kind), hits);
        s.Frames(2);
        for (int i = 0; i < taken; i++) gift.Hit();
    }

    /// <summary>
    /// Pop-ups count from one (1 balls, 2 speed-up, 3 double earnings), whereas the icons of
    /// OfferIcon count from zero, where index 0 is the balls icon.
    /// </summary>
    private static void PrizePopup(Stage s, int index)
    {
        s.Seconds(2);
        s.Expect(Prizes(s).ShowPopup(index) != null, $"no prize pop-up {index}");
        s.Shown<AdPrizeModal>();
    }

    // An icon offered as the prize controller offers it: bound to its prize, then started.
    private static AdPrizeButton OfferIcon(Stage s, int index)
    {
        var icon = s.Hud.prizeButtons[index];
        // Without this binding the icon would show and count down, but a press would not lead to
        // the prize controller.
        icon.onClick = Prizes(s).ApplyPrize;
        // The balls icon names its amount, as the prize controller sets it.
        if (icon is BallAdPrizeButton balls) balls.SetAmountView(AdPrizesController.BallAmountTier(s.Data));
        // Started last, when the press and the amount are set, so that the icon does not appear
        // half prepared.
        icon.StartTimer();
        return icon;
    }

    private static void OfferPrizes(Stage s)
    {
        for (int i = 0; i < s.Hud.prizeButtons.Length; i++) OfferIcon(s, i);
        // The count is checked as well as the icons, because a test over an empty array is true
        // and would pass with no icon at all.
        s.Expect(s.Hud.prizeButtons.Length == 3 && s.Hud.prizeButtons.All(p => p.isActive), "not every prize icon is offered");
    }

    // Every key spent, the refill 5 h 12 min away, and the list opened.
    private static void NoKeys(Stage s, int tokens)
    {
        var keys = s.Data.bossLevelsData;
        keys.OwnedKeys = 0;
        // 5 × 3,600 + 12 × 60 + 3 = 18,723 seconds from the runtime's clock. The three spare
        // seconds keep the countdown at 5 h 12 min while the list opens and the picture settles.
        keys.KeyResetTime = s.Runtime.Time.UnixTimeSeconds + 5 * 3600 + 12 * 60 + 3;
        var skips = GameManager.Instance.Currencies.SkipIts;
        // Adding the difference sets the balance to exactly the wanted number: with 3 held and 0
        // wanted it adds −3.
        skips.Add(tokens - skips.Amount.CurrentValue);
        // Keys and tokens are in place before the list is opened, so its rows show the wanted
        // offers from the start.
        s.Tap(s.Hud.bossButton ?? throw new GalleryFailure("there is no boss button"));
        s.Shown<BossChallengesPopup>();
    }

    private static void GiveSkipTokens(Stage s)
    {
        s.Seconds(Busy);
        // The burst's caller credits the tokens, as a reward does.
        s.Data.SkipIts += 5;
        s.Hud.AnimateSkipsParticle(5);
    }

    private static void CloseLevelComplete(Stage s)
    {
        s.Tap(s.Shown<LevelUpModal>().closeButton!);
        s.Seconds(1);
        // The dialog must be gone for this state, not merely on its way out, which is why a second
        // passes after the close button is pressed.
        s.Expect(s.Runtime.FindFirst<LevelUpModal>() == null, "the level-complete dialog is still open");
        s.Expect(s.Hud.NextLevelButtonVisible, "no next-level button");
    }

    private static void EnterNextLevel(Stage s)
    {
        s.Tap(s.Shown<LevelUpModal>().nextLevelButton!);
        s.Frames(3);
        // Level is an index from zero: the save stands on level 4, index 3, so the next level must
        // read 4. The reward dialog is sought after this, which ties it to the new level.
        s.Expect(s.Data.Level == 4, $"level index {s.Data.Level} instead of 4 after NEXT LEVEL");
        s.Shown<DiamondRewardModal>();
    }

    private static void ClaimDiamonds(Stage s)
    {
        var modal = s.Shown<DiamondRewardModal>();
        var before = s.Data.Diamonds;
        s.Tap(modal.claimButton!);
        // Just the tap lies between the two readings, so the diamonds have to be credited on the
        // claim itself and not when the flying ones land.
        s.Expect(s.Data.Diamonds > before, "the claim credited no diamonds");
    }

    /// <summary>
    /// The lower bound is included and the upper one is not, so the two states that use this do not
    /// overlap: a reward of exactly 10,000 belongs to the short-form state and fails the
    /// large-picture one.
    /// </summary>
    private static void ExpectDiamondReward(Stage s, double least, double below)
    {
        var modal = s.Shown<DiamondRewardModal>();
        double q = modal.quantity.ToDouble();
        s.Expect(q >= least && q < below, $"a reward of {q} diamonds, not from {least} to below {below}");
    }

    private static void ClaimDiamondsToDarkMatter(Stage s)
    {
        s.Tap(s.Shown<DiamondRewardModal>().claimButton!);
        s.Seconds(1);
        // The first dialog must have closed before the pause is counted, because the queue brings
        // the next one after a quiet spell that follows the claim.
        s.Expect(s.Runtime.FindFirst<DiamondRewardModal>() == null, "the diamond reward is still open");
        // The next dialog waits for the player's pause after the claim.
        s.Seconds(DialogQueue.PauseSeconds);
        s.Shown<DarkMatterRewardModal>();
    }

    // The rating prompt is asked for three minutes into the scene and waits in turn behind what came first (a passed
    // level, an opened gift, a prize offer), which is closed here.
    private static RatingModal ShowRating(Stage s)
    {
        // One second past the delay, so that the prompt has been asked for; whether it already
        // shows depends on what else is open.
        s.Seconds(GameController.ReviewDelay + 1);
        // Five rounds at most, and none if the prompt is already up. The bound keeps a prompt that
        // does not come from looping for good, and the final Shown then reports it.
        for (int i = 0; i < 5 && s.Runtime.FindFirst<RatingModal>() == null; i++)
        {
            // The list is copied first because hiding a dialog can take it out of the open ones,
            // and changing a list while it is being enumerated throws.
            foreach (var other in DialogBase.OpenDialogs.ToArray()) other.Hide();
            // Covers the closing panel, the pause that the queue keeps between dialogs and a small
            // margin, so that the next dialog in turn is up before the loop looks again.
            s.Seconds(BasicModal.PanelDuration + DialogQueue.PauseSeconds + 0.1);
        }
        return s.Shown<RatingModal>();
    }

    private static void ClaimBothRewards(Stage s)
    {
        ClaimDiamondsToDarkMatter(s);
        // Read after the diamonds are claimed and just before the second claim, so that the rise
        // can be put down to the Dark Matter reward alone.
        var before = s.Data.ExtraDarkMatter;
        s.Tap(s.Shown<DarkMatterRewardModal>().claimButton!);
        s.Expect(s.Data.ExtraDarkMatter > before, "the claim credited no Dark Matter");
    }
}
