/*
 * Covers reading and writing colours as hex text, and blending beyond the end colours.
 */
namespace Verdigo.Engine.Tests.Core;

public class Color4Tests
{
    /// <summary>
    /// Six digits imply alpha 255 and eight carry their own, as 40 gives 64. The hash is optional
    /// and letter case is ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void ParsesHexForms(string text, int r, int g, int b, int a)
    {
        Assert.True(Color4.TryParseHex(text, out var c));
        Assert.Equal(Color4.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("+FFFFFF")]
    public void RejectsMalformedHexWithoutThrowing(string text)
    {
        // A failed parse still sets the result, to Clear.
        Assert.False(Color4.TryParseHex(text, out var c));
        Assert.Equal(Color4.Clear, c);
    }

    [Fact]
    public void HexRoundTripsAndClamps()
    {
        Assert.Equal("#FF800040", Color4.FromBytes(255, 128, 0, 64).ToHex());
        Assert.Equal("#FF0000FF", new Color4(2f, -1f, 0f, 1f).ToHex());
    }

    [Fact]
    public void LerpDoesNotClampSoOvershootingEasingsWork()
    {
        // Red goes from 0 to 1, so 1.5 of the way gives 1.5; alpha is 1 at both ends and stays 1.
        var c = Color4.Lerp(Color4.Black, Color4.White, 1.5f);
        Assert.Equal(1.5f, c.R);
        Assert.Equal(1f, c.A);
    }
}
