using Verdigo.Desktop.Ui;

namespace Verdigo.Desktop.Tests.Ui;

public class FacePreparationTests
{
    [Fact]
    public void The_faces_are_rasterised_and_measured_on_the_worker_without_a_window()
    {
        // No window exists in this process: anything here that needed a graphics context would fail.
        var prepared = UiFonts.Prepare();
        prepared.Finish();
        if (!prepared.Found || prepared.Regular is not FacePreparation.Prepared regular) return; // No TrueType face here.
        try
        {
            Assert.NotNull(prepared.RegularPath);
            // Every codepoint of the set has an advance, the others none (they are measured when first asked for).
            Assert.All(Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96).Where(cp => cp != 0xAD)).Append(0x2192), cp => Assert.True(regular.Advances[cp] > 0f, $"U+{cp:X4}"));
            Assert.Equal(-1f, regular.Advances[127]);
            Assert.Equal(-1f, regular.Advances[0x2000]);
            Assert.True(regular.Advances['W'] > regular.Advances['i'] * 2f);
            Assert.Equal(regular.Advances['0'], regular.Advances['8']); // Interface faces have tabular digits.
            Assert.InRange(regular.BaselineRatio, 0.6f, 0.95f);
            Assert.Equal(UiFonts.MeasureSize, regular.Measure.BaseSize);
            if (prepared.Bold is FacePreparation.Prepared bold) Assert.True(bold.Advances['m'] > regular.Advances['m']);
        }
        finally
        {
            prepared.Release(prepared.Regular);
            prepared.Release(prepared.Bold);
        }
    }
}
