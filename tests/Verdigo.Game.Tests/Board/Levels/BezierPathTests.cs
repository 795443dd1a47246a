/*
 * Checks BezierPath, a chain of cubic curves whose points are sampled by the fraction of the
 * length travelled. Evaluate works on the raw curve parameter of one curve, and GetPointAtFraction
 * must correct for its uneven speed, so the tests set the two against each other. The rest covers
 * fractions outside 0 to 1 and point lists the constructor must refuse.
 */
using System.Numerics;
using Verdigo.Board.Levels;

namespace Verdigo.Game.Tests.Board.Levels;

public sealed class BezierPathTests
{
    /// <summary>
    /// Both handles lie on the line, at a tenth and a fifth of the way, so the shape stays straight
    /// while the parameter moves unevenly along it.
    /// </summary>
    private static BezierPath Straight(Vector2 a, Vector2 b) =>
        new(new[] { a, Vector2.Lerp(a, b, 0.1f), Vector2.Lerp(a, b, 0.2f), b });

    [Fact]
    public void EndsAreTheFirstAndLastAnchors()
    {
        var path = new BezierPath(new[] { new Vector2(0, 10), new Vector2(2, 10), new Vector2(4, 9), new Vector2(4, 7) });
        Assert.Equal(new Vector2(0, 10), path.GetPointAtFraction(0));
        Assert.Equal(new Vector2(4, 7), path.GetPointAtFraction(1));
        // Fractions outside 0 to 1 are held to the nearer end, and NaN gives the start.
        Assert.Equal(new Vector2(0, 10), path.GetPointAtFraction(-2));
        Assert.Equal(new Vector2(4, 7), path.GetPointAtFraction(3));
        Assert.Equal(new Vector2(0, 10), path.GetPointAtFraction(float.NaN));
    }

    [Fact]
    public void FractionIsOfLengthNotOfTheCurveParameter()
    {
        // The handles bunch the curve parameter near the start, so parameter 0.5 is far from the middle.
        var path = Straight(new Vector2(0, 0), new Vector2(10, 0));
        Assert.Equal(10f, path.Length, 3);
        // At parameter 0.5 the cubic gives X = 0.375 × 1 + 0.375 × 2 + 0.125 × 10 = 2.375, well
        // short of the middle at 5.
        Assert.True(path.Evaluate(0, 0.5f).X < 4f);
        Assert.Equal(5f, path.GetPointAtFraction(0.5f).X, 2);
        Assert.Equal(2.5f, path.GetPointAtFraction(0.25f).X, 2);
    }

    [Fact]
    public void SpeedAlongACurvedChainIsSteady()
    {
        // Seven points make two curves that share the anchor (4, 8), so the steps also cross a
        // join.
        var path = new BezierPath(new[]
        {
            new Vector2(0, 11), new Vector2(3, 11), new Vector2(4, 10), new Vector2(4, 8),
            new Vector2(4, 6), new Vector2(-2, 7), new Vector2(-3, 4),
        });
        Assert.Equal(2, path.CurveCount);
        const int steps = 100;
        float expected = path.Length / steps;
        var previous = path.GetPointAtFraction(0);
        for (int i = 1; i <= steps; i++)
        {
            var p = path.GetPointAtFraction(i / (float)steps);
            // The distance is measured straight between samples, which is slightly less than the
            // length along a bend, so each step is allowed 3% either way.
            Assert.InRange(Vector2.Distance(previous, p), expected * 0.97f, expected * 1.03f);
            previous = p;
        }
    }

    /// <summary>
    /// Valid counts are 4, 7, 10 and so on; these cover an empty list, one point too few and one
    /// too many.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void RejectsPointCountsThatAreNotThreeNPlusOne(int count) =>
        Assert.Throws<ArgumentException>(() => new BezierPath(Enumerable.Repeat(Vector2.One, count).ToArray()));

    [Fact]
    public void RejectsNonFinitePoints() =>
        Assert.Throws<ArgumentException>(() => new BezierPath(new[] { Vector2.Zero, new Vector2(float.NaN, 0), Vector2.One, Vector2.One }));
}
