/*
 * Measures pointer routing and draw-list building for a scroll list of 150 button rows with two
 * labels each. Setup builds the object tree from canvas to viewport to stacked content to rows,
 * then runs one tick and one draw list so that first-time work falls outside the measurement. Each
 * measured frame moves the pointer, processes input and rebuilds the draw list without ticking the
 * runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;
using Verdigo.Engine.UI;

namespace Verdigo.Benchmarks;

/// <summary>
/// One UI frame of a screen with 300 labels in a scrolling list of buttons (layout, input routing and
/// building the draw list); steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private string root = "";
    private GameRuntime runtime = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "verdigo-bench-ui", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / 60.0),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Log = new Log { WriteToConsole = false },
            Platform = PlatformServices.Headless(),
        });

        var canvas = runtime.CreateObject("hud");
        canvas.AddComponent<Canvas>();
        var viewport = runtime.CreateObject("list", canvas);
        viewport.AddComponent<UiRect>().Stretch(40, 200, 40, 300);
        viewport.AddComponent<Image>().CornerRadius = 24;
        var view = viewport.AddComponent<ScrollView>();
        var content = runtime.CreateObject("content", viewport).AddComponent<UiRect>();
        // Both anchors and the pivot have y = 1, so that edge stays fixed when the content's
        // height changes, while the anchors span the viewport's full width.
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var stack = content.SceneObject.AddComponent<UiStack>();
        stack.FitContent = true;
        stack.Spacing = 8;
        view.Content = content;
        for (int i = 0; i < 150; i++)
        {
            var row = runtime.CreateObject($"row{i}", content.SceneObject);
            // The row adds no width of its own, only a height of 140; with a spacing of 8, 150
            // rows need 150 * 140 + 149 * 8 = 22192 units.
            row.AddComponent<UiRect>().SizeDelta = new Vector2(0, 140);
            row.AddComponent<Image>().CornerRadius = 20;
            row.AddComponent<Button>();
            for (int k = 0; k < 2; k++)
            {
                var label = runtime.CreateObject($"label{k}", row);
                label.AddComponent<UiRect>().Stretch(k == 0 ? 20 : 600, 10, k == 0 ? 400 : 20, 10);
                var l = label.AddComponent<Label>();
                // Row 3 reads "Upgrade #3 +30% cash" with colour and size tags, and a sprite tag
                // followed by 375, so the labels exercise rich text as well as plain characters.
                l.Text = k == 0 ? $"Upgrade <color=yellow>#{i}</color> <size=24>+{i * 10}% cash" : $"<sprite=0> {i * 125}";
                l.AutoSize = k == 0;
            }
        }
        runtime.Tick();
        runtime.UI.BuildDrawList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        // An IOException during deletion is swallowed, so a leftover temporary folder does not
        // fail the run; other exceptions still surface.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>Input routing with the pointer moving over the list, then the draw list.</summary>
    [Benchmark]
    public int UiFrame()
    {
        frame++;
        var input = runtime.Input;
        // The y coordinate climbs in steps of 20 from 600 to 1380 and wraps every 40 frames: frame
        // 39 gives 1380, frame 40 gives 600 again. The pointer is never held, so no press or drag
        // begins.
        input.SetPointer(new Vector2(540, 600 + (frame % 40) * 20), held: false);
        runtime.UI.ProcessInput();
        return runtime.UI.BuildDrawList().Count;
    }
}
