/*
 * Checks how an InputGate on a dialog panel holds back presses, both while it is shut for a time
 * and when it is set not to block. Dialog builds the common scene of a canvas, a gated panel and a
 * button in the panel's middle, and each test then acts on the gate, moves the pointer and reads
 * the click count. The scene belongs to the caller, which must dispose it.
 */
using System.Numerics;
using Verdigo.Engine.UI;

namespace Verdigo.Engine.Tests.UI;

/// <summary>The input gate: a shut subtree ignores presses for a while, a press begun before it never clicks, and an open-through one lets presses pass.</summary>
public sealed class InputGateTests
{
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>
    /// Clicks is a function because the counter is a captured local that goes on changing;
    /// returning the number itself would hand out a fixed 0.
    /// </summary>
    private static (UiScene Scene, InputGate Gate, Func<int> Clicks) Dialog()
    {
        var s = new UiScene();
        var root = s.Canvas("Dialog");
        var panel = s.Element(root, "Panel", Centre, new Vector2(600f, 400f));
        var gate = panel.AddComponent<InputGate>();
        // (300, 200) is the middle of the 600 by 400 panel, so the button lies exactly at Centre.
        var button = s.Button(panel, "Ok", new Vector2(300f, 200f), new Vector2(200f, 100f));
        int clicks = 0;
        button.OnClick += () => clicks++;
        s.Runtime.Tick();
        return (s, gate, () => clicks);
    }

    [Fact]
    public void A_shut_gate_ignores_presses_until_its_time_has_passed_also_from_code()
    {
        var (s, gate, clicks) = Dialog();
        using var _ = s;
        gate.Shut(0.3);
        s.Tap(Centre);
        Assert.Equal(0, clicks());
        Assert.False(s.Runtime.FindFirst<Button>()!.Click());

        // Runs through the full 0.3 seconds of the shut time, after which the same tap must work
        // without any call to reopen the gate.
        s.Runtime.RunFor(0.3);
        s.Tap(Centre);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_press_begun_before_the_gate_shut_never_clicks_however_long_it_is_held()
    {
        var (s, gate, clicks) = Dialog();
        using var _ = s;
        s.Pointer(Centre, held: true);
        gate.Shut(0.1);
        // The gate has long been open again when the release comes, so the click is refused
        // because of when the press began. The fresh tap afterwards shows that the button itself
        // still works.
        s.Runtime.RunFor(1);
        s.Pointer(Centre, held: false);
        Assert.Equal(0, clicks());
        s.Tap(Centre);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_gate_that_does_not_block_lets_the_press_reach_what_lies_beneath()
    {
        var (s, gate, clicks) = Dialog();
        using var _ = s;
        var below = s.Canvas("Board", sortingOrder: -1);
        var under = s.Button(below, "Under", Centre, new Vector2(200f, 100f));
        int underClicks = 0;
        under.OnClick += () => underClicks++;
        // The gate is not shut here. This switch alone takes the dialog's button out of reach and
        // lets the tap through to the canvas at order -1.
        gate.BlocksInput = false;
        s.Tap(Centre);
        Assert.Equal(0, clicks());
        Assert.Equal(1, underClicks);
    }
}
