using System.Globalization;
using Newtonsoft.Json;
using Verdigo.Board.Levels;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Autoplay;

/// <summary>
/// Plays every layout with all its pads and a few balls for a minute of game time and reports, per layout,
/// the longest time a ball stayed on the board without leaving it below. A ball that never leaves is caught in
/// a pocket of the layout (the inactivity kick cannot lift it out), which a player sees as a heap of stuck balls.
/// </summary>
internal static class TrapSurvey
{
    public const double Seconds = 60;
    public const int BallCount = 6;

    /// <summary>Stays longer than this count as caught.</summary>
    public const double CaughtSeconds = 30;

    /// <summary>Prints the table; returns the number of layouts that catch balls.</summary>
    public static int Run(string content, string dataFolder, int fps, int seed)
    {
        Console.WriteLine($"Trap survey: every layout with all pads and {BallCount} level-1 balls for {Seconds:0} s at {fps} fps");
        Console.WriteLine("layout  name             pads  cycles  longest stay");
        int caught = 0;
        for (int layout = 1; layout <= LevelPicker.LayoutCount; layout++)
        {
            string folder = Path.Combine(dataFolder, "traps", layout.ToString(CultureInfo.InvariantCulture));
            var save = new GameData { Level = layout - 1, HighestLevel = layout - 1, PadLevel = 100, Balls = Enumerable.Repeat(0, BallCount).ToList() };
            Directory.CreateDirectory(Path.Combine(folder, DataManager.FolderName));
            File.WriteAllText(Path.Combine(folder, DataManager.FolderName, DataManager.FileName), JsonConvert.SerializeObject(save));
            using var log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning };
            using var runtime = new GameRuntime(new RuntimeOptions
            {
                Clock = new ManualClock(1.0 / fps),
                DataFolder = folder,
                ContentFolder = content,
                Platform = PlatformServices.Headless(),
                Log = log,
                RandomSeed = seed,
            });
            GameApp.Configure(runtime);
            runtime.Scenes.LoadScene((int)GameScene.Home);
            runtime.Tick();
            runtime.Tick();
            var board = GameManager.GameController;
            if (board == null)
            {
                Console.WriteLine($"{layout,6}  the home scene did not start");
                caught++;
                continue;
            }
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
            bool isCaught = longest > CaughtSeconds;
            if (isCaught) caught++;
            string name = board.ActiveLevel.data?.name ?? "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{layout,6}  {name,-15}  {board.ActiveLevel.VisiblePadCount,4}  {cycles,6}  {longest,10:0.0} s{(isCaught ? "  caught" : "")}"));
        }
        Console.WriteLine($"{caught} of {LevelPicker.LayoutCount} layouts catch balls");
        return caught;
    }
}
