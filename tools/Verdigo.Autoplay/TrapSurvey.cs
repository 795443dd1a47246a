using System.Globalization;
using Verdigo.Board.Levels;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Autoplay;

/// <summary>
/// Plays every layout with every number of pads a player can have (one, two, … all) and a dozen balls for half
/// a minute of game time each, and reports, per layout, the longest time a ball stayed on the board without
/// leaving it below. A ball that stays much longer than a run down the board takes is caught in a pocket of the
/// layout (the inactivity kick cannot lift it out), which a player sees as a heap of stuck balls.
/// </summary>
internal static class TrapSurvey
{
    public const double Seconds = 30;
    public const int BallCount = 12;

    /// <summary>Stays longer than this count as caught (a run down a board takes a few seconds).</summary>
    public const double CaughtSeconds = 20;

    /// <summary>Prints the table; returns the number of layouts that catch balls.</summary>
    public static int Run(string content, string dataFolder, int fps, int seed, bool fastForward)
    {
        Console.WriteLine($"Trap survey: every layout with every pad count and {BallCount} level-1 balls for {Seconds:0} s each at {fps} fps, fast-forward {(fastForward ? "on" : "off")}");
        Console.WriteLine("layout  name             pads  cycles  longest stay (at pad count)");
        int caught = 0;
        for (int layout = 1; layout <= LevelPicker.LayoutCount; layout++)
        {
            int slots = 1;
            double worst = 0;
            int worstAt = 0;
            int allCycles = 0;
            string name = "";
            for (int shown = 1; shown <= slots; shown++)
            {
                var (longest, cycles, padSlots, layoutName) = Play(content, dataFolder, fps, seed, fastForward, layout, shown);
                if (padSlots < 0)
                {
                    Console.WriteLine($"{layout,6}  the home scene did not start");
                    worst = double.PositiveInfinity;
                    break;
                }
                slots = padSlots;
                name = layoutName;
                allCycles += cycles;
                if (longest > worst) (worst, worstAt) = (longest, shown);
            }
            bool isCaught = worst > CaughtSeconds;
            if (isCaught) caught++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{layout,6}  {name,-15}  {slots,4}  {allCycles,6}  {worst,10:0.0} s ({worstAt}){(isCaught ? "  caught" : "")}"));
        }
        Console.WriteLine($"{caught} of {LevelPicker.LayoutCount} layouts catch balls");
        return caught;
    }

    // One layout with this many pads shown: the longest stay, the runs down the board, the pad slots and the name.
    private static (double Longest, int Cycles, int Slots, string Name) Play(string content, string dataFolder, int fps, int seed, bool fastForward, int layout, int shown)
    {
        {
            string folder = Path.Combine(dataFolder, "traps", layout.ToString(CultureInfo.InvariantCulture), shown.ToString(CultureInfo.InvariantCulture));
            var save = new GameData { Level = layout - 1, HighestLevel = layout - 1, PadLevel = shown - 1, Balls = Enumerable.Repeat(0, BallCount).ToList() };
            HomeRun.WriteSave(folder, save);
            using var log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning };
            using var runtime = HomeRun.Start(content, folder, fps, seed, log);
            runtime.Tick();
            runtime.Tick();
            var board = GameManager.GameController;
            if (board == null) return (0, 0, -1, "");
            board.ToggleFastForward(fastForward);
            var balls = board.ballFactory.ActiveBalls;
            var enteredAt = new double[balls.Count];
            var onBoard = new bool[balls.Count];
            double longest = 0;
            int cycles = 0;
            while (runtime.Time.Time < Seconds)
            {
                runtime.Tick();
                double now = runtime.Time.Time;
                for (int i = 0; i < balls.Count && i < onBoard.Length; i++)
                {
                    var p = balls[i].RigidBody.Position;
                    bool on = BoardFrame.Contains(p) || (p.Y > BoardFrame.Bottom && p.Y < 20 && MathF.Abs(p.X) < 10);
                    if (on && !onBoard[i]) enteredAt[i] = now;
                    if (!on && onBoard[i]) cycles++;
                    if (on) longest = Math.Max(longest, now - enteredAt[i]);
                    onBoard[i] = on;
                }
            }
            return (longest, cycles, board.ActiveLevel.pads.Count, board.ActiveLevel.data?.name ?? "");
        }
    }
}
