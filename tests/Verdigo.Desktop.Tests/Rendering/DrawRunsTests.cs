using Verdigo.Desktop.Rendering;

namespace Verdigo.Desktop.Tests.Rendering;

/// <summary>
/// See-through shapes are drawn farthest first, each kind of mesh in an instanced batch: a batch may only take
/// the next shapes while they are of its kind, or a nearer shape would be drawn before a farther one.
/// </summary>
public sealed class DrawRunsTests
{
    private sealed class Batch
    {
        public Batch(string name) => Name = name;

        public string Name { get; }

        public List<string> Queued { get; } = new();
    }

    [Theory]
    [InlineData("disc disc disc", "disc:1,2,3")]
    [InlineData("disc box disc", "disc:1 | box:2 | disc:3")]
    [InlineData("box disc disc box box", "box:1 | disc:2,3 | box:4,5")]
    [InlineData("disc alone disc", "disc:1 | alone:2 | disc:3")]
    [InlineData("alone alone", "alone:1 | alone:2")]
    [InlineData("", "")]
    public void Shapes_are_drawn_in_their_order_with_each_run_of_one_kind_in_one_draw(string shapes, string draws)
    {
        var batches = new Dictionary<string, Batch> { ["disc"] = new("disc"), ["box"] = new("box") };
        var drawn = new List<string>();
        var runs = new DrawRuns<Batch>(b =>
        {
            drawn.Add($"{b.Name}:{string.Join(",", b.Queued)}");
            b.Queued.Clear();
        });
        int n = 0;
        foreach (string kind in shapes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            n++;
            if (batches.TryGetValue(kind, out var batch))
            {
                runs.Use(batch).Queued.Add(n.ToString());
                continue;
            }
            // Drawn on its own: whatever was batched before it goes first.
            runs.End();
            drawn.Add($"alone:{n}");
        }
        runs.End();
        Assert.Equal(draws, string.Join(" | ", drawn));
    }

    [Fact]
    public void Ending_twice_draws_once()
    {
        int draws = 0;
        var runs = new DrawRuns<Batch>(_ => draws++);
        runs.Use(new Batch("disc"));
        runs.End();
        runs.End();
        Assert.Equal(1, draws);
    }
}
