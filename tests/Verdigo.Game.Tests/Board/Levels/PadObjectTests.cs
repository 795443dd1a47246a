/*
 * Tests how a PadObject squashes after a hit and returns to rest, using pads from the real level
 * content. Squash starts a timed change of SquashWeight, which runs from 0 to 100 and sets the
 * scale of the deforming visual as the runtime ticks. The last test sets the weight directly to
 * check the shape of round pads on each layout.
 */
using Verdigo.Board.Levels;

namespace Verdigo.Game.Tests.Board.Levels;

public sealed class PadObjectTests : IDisposable
{
    private readonly GameTestRuntime t = new(repositoryContent: true);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Builds layout 1, updates its pads and runs one tick before handing out the first pad, so a
    /// test starts from a pad that has been through a frame.
    /// </summary>
    private PadObject Pad()
    {
        var data = t.Runtime.Content.Load<LevelData>(LevelData.AssetName(1))!;
        var level = LevelTemplates.Instantiate(t.Runtime, data)!;
        level.UpdatePads(true);
        t.Runtime.Tick();
        return level.pads[0].GetComponent<PadObject>()!;
    }

    [Fact]
    public void AHitAtSpeed30SquashesToTheCapOf100Over0Point1Seconds()
    {
        var pad = Pad();
        var rest = pad.DeformingVisual!.Transform.LocalScale;
        pad.Squash(30f);
        t.Runtime.RunFor(0.05);
        // Halfway through the 0.1 seconds a linear rise would stand at 50; the range of 60 to 90
        // requires a faster start.
        Assert.InRange(pad.SquashWeight, 60f, 90f);
        t.Runtime.RunFor(0.05);
        Assert.Equal(100f, pad.SquashWeight, 0.5f);
        Assert.True(pad.DeformingVisual.Transform.LocalScale.Y < rest.Y * 0.6f);
        Assert.True(pad.DeformingVisual.Transform.LocalScale.X > rest.X);
        t.Runtime.RunFor(0.15);
        Assert.InRange(pad.SquashWeight, 1f, 99f);
        t.Runtime.RunFor(0.2);
        Assert.Equal(0f, pad.SquashWeight);
        Assert.Equal(rest, pad.DeformingVisual.Transform.LocalScale);
    }

    [Fact]
    public void ASlowHitSquashesLessAndHoldsUntilTheRelease()
    {
        var pad = Pad();
        pad.Squash(5f);
        t.Runtime.RunFor(0.07);
        // Speed 5 gives 20, four per unit of speed; at that rate speed 30 would give 120, which is
        // why it ends at the cap.
        Assert.Equal(20f, pad.SquashWeight, 0.5f);
        t.Runtime.RunFor(0.1);
        Assert.Equal(0f, pad.SquashWeight);
    }

    [Fact]
    public void ANewHitRestartsFromTheCurrentWeight()
    {
        var pad = Pad();
        pad.Squash(30f);
        t.Runtime.RunFor(0.15);
        float before = pad.SquashWeight;
        pad.Squash(10f);
        t.Runtime.Tick();
        // The weaker hit must continue from the weight already reached, without a jump upwards on
        // its first frame.
        Assert.True(pad.SquashWeight <= before);
        t.Runtime.RunFor(0.5);
        Assert.Equal(0f, pad.SquashWeight);
    }

    [Fact]
    public void APadWithoutADeformingVisualNeverSquashes()
    {
        var pad = Pad();
        pad.SetDeformingVisual(null);
        pad.Squash(30f);
        t.Runtime.RunFor(0.1);
        Assert.Equal(0f, pad.SquashWeight);
    }

    [Fact]
    public void A_round_pad_stays_round_when_it_squashes_on_every_layout()
    {
        int round = 0;
        for (int layout = 1; layout <= LevelPicker.LayoutCount; layout++)
        {
            var data = t.Runtime.Content.Load<LevelData>(LevelData.AssetName(layout))!;
            var level = LevelTemplates.Instantiate(t.Runtime, data)!;
            for (int i = 0; i < data.layout.pads.Count; i++)
            {
                // Pads are instantiated in the order of the layout data, so one index serves both
                // lists.
                var pad = level.pads[i].GetComponent<PadObject>()!;
                bool isRound = data.layout.pads[i].shape == LevelShape.Circle;
                Assert.Equal(isRound, pad.IsRound);
                if (!isRound) continue;
                round++;
                // Setting the weight applies the scale at once, so no tick is needed before
                // reading it.
                pad.SquashWeight = 100f;
                var scale = pad.DeformingVisual!.Transform.LocalScale;
                Assert.True(MathF.Abs(scale.X - scale.Y) < 1e-4f, $"layout {layout} pad {i} squashes to {scale}");
                Assert.True(scale.X < 0.95f, $"layout {layout} pad {i} does not react: {scale}");
            }
            level.SceneObject.Destroy();
        }
        // Without this count the test would also pass if no pad were a circle.
        Assert.True(round > 0, "no layout has a round pad");
    }
}
