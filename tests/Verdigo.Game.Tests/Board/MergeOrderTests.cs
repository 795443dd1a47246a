/*
 * Checks that MergeOrder.HasPair and MergeOrder.Fill agree on whether a board holds two balls of
 * one level that are free to merge. Levels and merge flags are written as strings and turned into
 * stub balls. Both methods share a caller-owned count buffer, so each case runs with a buffer that
 * is too small and with one full of old numbers.
 */
using System.Numerics;
using Verdigo.Board;
using Verdigo.Board.Balls;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Pooling;

namespace Verdigo.Game.Tests.Board;

public sealed class MergeOrderTests
{
    /// <summary>
    /// RigidBody throws, so a search that touched physics would fail the test.
    /// </summary>
    private sealed class MergingFlag : IBall
    {
        public int Level { get; set; }
        public bool IsMerging { get; set; }
        public Rigidbody RigidBody => throw new NotSupportedException();
        public Vector3 Position => Vector3.Zero;
        public void SetLayer(int layer) { }
        public void SetBallData(BallData data) { }
        public void ReleaseFromPool(ObjectPool<Ball> pool) { }
    }

    /// <summary>Levels, and the indexes of the balls inside a merge animation ('m').</summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("3", "", false)]
    [InlineData("0 1 2 3 4 5", "", false)]
    [InlineData("0 1 2 3 4 0", "", true)]
    [InlineData("5 1 5", "m..", false)]
    [InlineData("5 1 5 5", "m...", true)]
    [InlineData("2 2 7 7", "mm.m", false)]
    [InlineData("-1 -1 4", "", false)]
    [InlineData("1 40 3 40", "", true)]
    [InlineData("1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 1", "", true)]
    [InlineData("60 2 61 2", ".m..", false)]
    public void A_pair_is_two_balls_of_one_level_outside_a_merge_also_with_counts_left_from_before(string levels, string merging, bool expected)
    {
        var list = levels.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        // The flag string may be shorter than the list; balls beyond its end are not merging.
        var balls = list.Select((l, i) => (IBall)new MergingFlag { Level = l, IsMerging = i < merging.Length && merging[i] == 'm' }).ToList();
        var order = new List<int>();

        // Counts as an earlier call on another board left them: small, or full of stale numbers.
        foreach (var counts in new[] { new int[1], Enumerable.Repeat(9, 64).ToArray() })
        {
            // A foreach variable cannot be passed by ref. The copy also carries what HasPair
            // leaves in the buffer on to Fill.
            var reused = counts;
            Assert.Equal(expected, MergeOrder.HasPair(list, balls, ref reused));
            MergeOrder.Fill(list, balls, order, ref reused);
            Assert.Equal(expected, order.Count >= 2);
        }
    }
}
