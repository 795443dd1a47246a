/*
 * Checks which note tells the player that a skip token paid for a press: the shared SkipTokenNote
 * for a prize icon, or the button's own skipNote for a purchase button. Both tests run the home
 * scene through HudBoard, hold one token and tap with the pointer, then read the token count and
 * both kinds of note.
 */
using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Ui.Framework;

namespace Verdigo.Game.Tests.UI.Framework;

public sealed class SkipTokenNoteTests
{
    [Fact]
    public void A_prize_icon_paid_with_a_skip_token_says_so_just_above_the_press_for_a_moment()
    {
        using var b = new HudBoard(HudBoard.Save(level: 2, totalMoney: 2000));
        GameManager.Instance.Currencies.SkipIts.Add(1);
        var icon = b.Hud.prizeButtons[1];
        // The icon's click is set here to the scene controller's ApplyPrize, so the tap runs the
        // prize code and spends the token.
        icon.onClick = b.Runtime.FindFirst<Verdigo.Board.Prizes.AdPrizesController>()!.ApplyPrize;
        icon.StartTimer();
        b.Seconds(0.5);
        var pressed = icon.SceneObject.GetComponent<UiRect>()!.CanvasCenter;
        var note = SkipTokenNote.Instance;

        b.Tap(icon);

        Assert.Equal(0, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
        Assert.True(note.IsShown);
        Assert.Equal(SkipTokenNote.Text, note.label.Text);
        var at = note.group.Transform.LocalPosition;
        // Beside the right-hand column the note is pushed inwards to stay whole on the screen.
        float half = SkipTokenNote.Size.X / 2f + SkipTokenNote.Margin;
        Assert.InRange(at.X, half, UiSystem.ReferenceWidth - half);
        // The note may sit anywhere from the pressed centre up to Lift + Rise above it, so the
        // check does not depend on how far it has risen.
        Assert.InRange(at.Y - pressed.Y, 0f, SkipTokenNote.Lift + SkipTokenNote.Rise);
        b.Seconds(SkipTokenNote.Duration + 0.1);
        Assert.False(note.IsShown);
    }

    [Fact]
    public void A_purchase_button_paid_with_a_skip_token_shows_only_its_own_note()
    {
        // No cash and a total of 1,000, past the grace score, make the button offer its reward.
        using var b = new HudBoard(HudBoard.Save(money: 0, balls: new[] { 0, 0 }, totalMoney: 1_000));
        GameManager.Instance.Currencies.SkipIts.Add(1);
        b.Runtime.Tick();

        b.Tap(b.Hud.ballButton.watchAdObj!.GetComponent<Button>()!);

        Assert.Equal(0, GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue);
        Assert.True(b.Hud.ballButton.skipNote!.Alpha > 0.9f);
        Assert.False(SkipTokenNote.Instance.IsShown);
    }
}
