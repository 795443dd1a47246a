using System.Globalization;
using Verdigo.Board.Levels;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Autoplay;

/// <summary>
/// Shows whether more balls mean more play: for 10, 40, 80 and 120 owned balls of one level, on several layouts
/// with every pad shown, it runs the board, lets it settle, and then measures the average number of balls in view
/// on the board and the cash earned per second. Income should rise with every count, and at 120 balls a good share
/// of them should be on the board at any moment rather than waiting below it for the ball loop.
/// </summary>
internal static class BallSurvey
{
    public static readonly int[] Counts = { 10, 40, 80, 120 };

    /// <summary>Layouts of different designs, the first and last among them.</summary>
    public static readonly int[] DefaultLayouts = { 1, 5, 10, 21, 33, 45 };

    /// <summary>Game seconds before measuring: the first pass of the ball loop brings every ball in.</summary>
    public const double SettleSeconds = 10;

    /// <summary>Prints the table; returns the number of layouts that miss the aim.</summary>
    public static int Run(string content, string dataFolder, int fps, int seed, bool fastForward, IReadOnlyList<int> layouts, double seconds)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ball survey: level-1 balls, every pad shown, {SettleSeconds:0} s to settle then {seconds:0} s measured at {fps} fps, fast-forward {(fastForward ? "on" : "off")}"));
        Console.WriteLine("layout  name             pads  " + string.Join("  ", Counts.Select(c => $"{c,3} balls: on board  cash/s")));
        int missed = 0;
        foreach (int layout in layouts)
        {
            string name = "";
            int pads = 0;
            var cells = new List<string>();
            double lastRate = 0;
            bool rises = true;
            double onBoardAtMax = 0;
            foreach (int count in Counts)
            {
                var r = Play(content, dataFolder, fps, seed, fastForward, layout, count, seconds);
                if (r == null)
                {
                    cells.Add("the home scene did not start");
                    rises = false;
                    break;
                }
                name = r.Value.Name;
                pads = r.Value.Pads;
                cells.Add(string.Create(CultureInfo.InvariantCulture, $"{"",10} {r.Value.OnBoard,8:0.0}  {r.Value.CashRate,6:0}"));
                if (r.Value.CashRate <= lastRate) rises = false;
                lastRate = r.Value.CashRate;
                onBoardAtMax = r.Value.OnBoard;
            }
            bool ok = rises && onBoardAtMax >= 30;
            if (!ok) missed++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{layout,6}  {name,-15}  {pads,4}  {string.Join("  ", cells)}{(ok ? "" : "  missed")}"));
        }
        Console.WriteLine($"{layouts.Count - missed} of {layouts.Count} layouts earn more with every count and keep 30 or more of 120 balls on the board");
        return missed;
    }

    private static (double OnBoard, double CashRate, int Pads, string Name)? Play(string content, string dataFolder, int fps, int seed, bool fastForward, int layout, int count, double seconds)
    {
        string folder = Path.Combine(dataFolder, "balls", layout.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture));
        var save = new GameData { Level = layout - 1, HighestLevel = layout - 1, PadLevel = 100, Balls = Enumerable.Repeat(0, count).ToList() };
        HomeRun.WriteSave(folder, save);
        using var log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning };
        using var runtime = HomeRun.Start(content, folder, fps, seed, log);
        runtime.Tick();
        runtime.Tick();
        var board = GameManager.GameController;
        if (board == null) return null;
        board.ToggleFastForward(fastForward);
        while (runtime.Time.Time < SettleSeconds) runtime.Tick();

        var balls = board.ballFactory.ActiveBalls;
        var startMoney = GameManager.GameData.TotalMoney;
        double start = runtime.Time.Time;
        long seen = 0;
        long frames = 0;
        while (runtime.Time.Time < start + seconds)
        {
            runtime.Tick();
            frames++;
            for (int i = 0; i < balls.Count; i++)
            {
                if (BoardFrame.Contains(balls[i].RigidBody.Position)) seen++;
            }
        }
        double elapsed = runtime.Time.Time - start;
        double earned = (GameManager.GameData.TotalMoney - startMoney).ToDouble();
        return ((double)seen / Math.Max(frames, 1), earned / elapsed, board.ActiveLevel.VisiblePadCount, board.ActiveLevel.data?.name ?? "");
    }
}
