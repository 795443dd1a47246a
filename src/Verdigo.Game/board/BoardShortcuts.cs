using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Ui.Framework;

namespace Verdigo.Board;

/// <summary>
/// Keyboard stand-ins for the board's buttons, a desktop convenience: B adds a ball, P a pad, M merges,
/// F toggles fast-forward, N moves to the next level once the target is passed, I opens the play statistics. Like the buttons they stand in
/// for, they do nothing while a dialog or an advert covers the board.
/// </summary>
public sealed class BoardShortcuts : Component
{
    public GameController board = null!;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (board == null || board.IsDestroyed || BasicModal.AnyOpen || Sdk.Backends.SdkBackends.IsAdvertOnScreen) return;
        if (input.WasKeyPressed(Key.B)) board.OnAddBallClick();
        if (input.WasKeyPressed(Key.P) && !board.ArePadsMax) board.OnAddPadClick();
        if (input.WasKeyPressed(Key.M)) board.OnMergeClick();
        if (input.WasKeyPressed(Key.F)) board.ToggleFastForward(!board.FastForwardActive);
        if (input.WasKeyPressed(Key.N) && board.IsLevelComplete) board.NextLevel();
        if (input.WasKeyPressed(Key.I)) Ui.Modals.PlayStatsModal.Open();
    }
}
