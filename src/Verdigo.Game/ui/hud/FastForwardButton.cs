using Verdigo.Board;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The fast-forward toggle, always available. On the first frame of the scene it switches fast-forward on (with
/// <see cref="startOn"/>), so every level starts fast; a press flips it. The label follows the board's own state,
/// so a switch from elsewhere (the keyboard shortcut) shows on the button too.
/// </summary>
public sealed class FastForwardButton : Component
{
    public Label? label;
    public Button? button;
    public string activeText = "ON";
    public string inactiveText = "OFF";

    /// <summary>Switch fast-forward on when the scene starts (so every level starts fast).</summary>
    public bool startOn = true;

    /// <summary>The board it toggles; the current board when not set.</summary>
    public GameController? board;

    private bool? shownState;
    private bool startPending;

    protected override void OnCreated()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.OnClick += OnPress;
    }

    // The board controller is built after the main screen, so it is taken on the first frame.
    protected override void OnStart()
    {
        board ??= GameManager.GameController;
        if (board == null)
        {
            startPending = startOn;
            return;
        }
        if (startOn) board.ToggleFastForward(true);
        Redraw();
    }

    protected override void OnUpdate()
    {
        // A board not there yet on the first frame is taken as soon as it is, so the label never waits for a press.
        if (board == null || board.IsDestroyed) board = GameManager.GameController;
        if (board == null || board.IsDestroyed) return;
        if (startPending)
        {
            startPending = false;
            board.ToggleFastForward(true);
        }
        if (shownState != board.FastForwardActive) Redraw();
    }

    private void OnPress()
    {
        board ??= GameManager.GameController;
        if (board == null || board.IsDestroyed) return;
        board.ToggleFastForward(!board.FastForwardActive);
        Redraw();
    }

    private void Redraw()
    {
        if (board == null) return;
        shownState = board.FastForwardActive;
        if (label != null) label.Text = board.FastForwardActive ? activeText : inactiveText;
    }
}
