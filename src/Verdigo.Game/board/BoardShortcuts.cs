using Verdigo.Board.Bulk;
using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Board;

/// <summary>
/// Keyboard stand-ins for the board's buttons, a desktop convenience: B adds a ball, P a pad, M merges,
/// F toggles fast-forward, 1, 2 and 3 choose ×1, ×10 or MAX on the purchase row, N moves to the next level once the target is passed, I opens the play statistics.
/// B, P and M press their own buttons, as a tap would, so a tutorial waiting for the button hears them, but only
/// when the cash pays: a key never starts an advert or spends a skip token. Like the buttons they stand in for, the
/// keys do nothing while a dialog or an advert covers the board; N, with the level-complete dialog up, presses its
/// NEXT LEVEL.
/// </summary>
public sealed class BoardShortcuts : Component
{
    public GameController board = null!;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (board == null || board.IsDestroyed || Sdk.Backends.SdkBackends.IsAdvertOnScreen) return;
        var hud = board.gameCanvas;
        if (input.WasKeyPressed(Key.N) && board.IsLevelComplete && PressNextLevel(hud)) return;
        if (BasicModal.AnyOpen) return;
        if (hud != null)
        {
            Press(hud.ballButton, input.KeyPressCount(Key.B));
            Press(hud.padButton, input.KeyPressCount(Key.P));
            Press(hud.mergeButton, input.KeyPressCount(Key.M));
        }
        if (input.WasKeyPressed(Key.F)) board.ToggleFastForward(!board.FastForwardActive);
        if (input.WasKeyPressed(Key.Digit1)) BulkSwitch.Choose(BulkAmount.One);
        if (input.WasKeyPressed(Key.Digit2)) BulkSwitch.Choose(BulkAmount.Ten);
        if (input.WasKeyPressed(Key.Digit3)) BulkSwitch.Choose(BulkAmount.Max);
        if (input.WasKeyPressed(Key.I)) Ui.Modals.PlayStatsModal.Open();
    }

    // Two quick taps within one frame are two purchases, as two taps on the button would be.
    private static void Press(UpgradeButton? button, int times)
    {
        for (int i = 0; i < times && button != null; i++)
        {
            if (!button.PressWithCash()) return;
        }
    }

    // The level-complete dialog opens the moment the target is passed, so N is its NEXT LEVEL; once the player has
    // closed it, N goes on to the next level as that button would, unless some other dialog is up.
    private bool PressNextLevel(GameCanvas? hud)
    {
        var modal = hud?.levelUpModal;
        if (modal != null && modal.IsActive && !modal.willDismiss)
        {
            if (modal.nextLevelButton != null) modal.nextLevelButton.Click();
            else modal.NextLevel();
            return true;
        }
        if (BasicModal.AnyOpen) return false;
        board.NextLevel();
        return true;
    }
}
