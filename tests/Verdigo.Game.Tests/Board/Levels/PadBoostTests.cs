/*
 * Drives a PadBoost through simulated pointer input and checks its combo, which rises from 1
 * towards 2 with taps and falls back to 1 after four idle seconds. Each test adds the component
 * and runs one tick before the first press.
 */
using System.Numerics;
using Verdigo.Board.Levels;
using Verdigo.Board.Themes;

namespace Verdigo.Game.Tests.Board.Levels;

public sealed class PadBoostTests : IDisposable
{
    private readonly GameTestRuntime t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Press and release each get their own tick, so a following call is seen as a new press.
    /// </summary>
    private void Tap()
    {
        t.Platform.Input.SetPointer(new Vector2(500, 900), true);
        t.Runtime.Tick();
        t.Platform.Input.SetPointer(new Vector2(500, 900), false);
        t.Runtime.Tick();
    }

    [Fact]
    public void TapsPushTheComboTowardsItsMaximumAndTheRimFollows()
    {
        var material = new MaterialData();
        var boost = t.Runtime.CreateObject("Boost").AddComponent<PadBoost>();
        boost.padMaterial = material;
        t.Runtime.Tick();
        Tap();
        // One tap at 60 frames a second closes a sixth of the gap to the maximum.
        Assert.Equal(1f + 1f / 6f, boost.combo, 1e-4f);
        Assert.Equal(boost.combo - 1f, material.GetFloat(MaterialData.RimStep), 1e-6f);
        // With a sixth of the gap closed each time, 41 taps leave about 0.0006 of it.
        for (int i = 0; i < 40; i++) Tap();
        Assert.InRange(boost.combo, 1.99f, 2f);
    }

    [Fact]
    public void FourIdleSecondsResetTheCombo()
    {
        var boost = t.Runtime.CreateObject("Boost").AddComponent<PadBoost>();
        t.Runtime.Tick();
        Tap();
        Tap();
        float raised = boost.combo;
        t.Runtime.RunFor(3.9);
        // Exact equality shows that the combo holds its value until the reset and does not fade;
        // 3.9 + 0.2 seconds then crosses the limit.
        Assert.Equal(raised, boost.combo);
        t.Runtime.RunFor(0.2);
        Assert.Equal(1f, boost.combo);
    }

    [Fact]
    public void HoldingThePointerCountsOnceNotEveryFrame()
    {
        var boost = t.Runtime.CreateObject("Boost").AddComponent<PadBoost>();
        t.Runtime.Tick();
        t.Platform.Input.SetPointer(Vector2.Zero, true);
        t.Runtime.RunFrames(30);
        Assert.Equal(1f + 1f / 6f, boost.combo, 1e-4f);
    }
}
