/*
 * Checks that three board effects each show live particles at their own place after the action
 * that starts them. Effects pairs a cause with a template name; the test starts that cause on a
 * small board and steps frames until an emitter of that name has particles.
 */
using System.Numerics;
using Verdigo.Board;
using Verdigo.Board.Balls;
using Verdigo.Board.Lab;
using Verdigo.Engine.Rendering;

namespace Verdigo.Game.Tests.Board;

public sealed class BoardEffectsTests
{
    public static TheoryData<string, string> Effects => new()
    {
        { "merge button", BoardEffects.MergeEffect },
        { "magic balls", BoardEffects.MagicEffect },
        { "somber merge", BoardEffects.SomberMergeEffect },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_board_effect_bursts_where_it_is_placed(string cause, string template)
    {
        using var home = new HomeBoard(HomeBoard.Save(new[] { 1, 1 }, money: 1000, lab: new() { [LabIds.SomberMerge] = 1000 }));
        home.Seconds(0.2);
        if (cause == "magic balls") home.Board.AddBallsMagically(2);
        else home.Board.OnMergeClick();

        ParticleEmitter? burst = null;
        // Stops at the first frame with live particles, since a burst can die out again; 150
        // frames of 1/60 s allow it 2.5 s.
        for (int frame = 0; frame < 150 && burst == null; frame++)
        {
            home.Seconds(1 / 60.0);
            burst = home.Runtime.Rendering.Emitters.FirstOrDefault(e => e.SceneObject.Name == template && e.Count > 0);
        }

        Assert.True(burst != null, $"no {template} with live particles after the {cause}");
        Assert.NotEqual(Vector3.Zero, burst.Transform.Position);
        if (cause == "magic balls") Assert.Equal(BallFactory.MagicCentre, burst.Transform.Position);
        if (cause == "somber merge") Assert.Equal(BallFactory.MergeCentre, burst.Transform.Position);
    }
}
