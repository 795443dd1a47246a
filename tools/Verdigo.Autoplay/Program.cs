/*
 * Turns the command line into one survey or one long play session and reports progress on the
 * console. Main parses the options, chooses the folders and hands over to a survey or to Play.
 * Play ticks the runtime one frame at a time; when a decision is due, the ascending player, if
 * there is one, acts before the board player. Game time drives the decisions, traces and records,
 * while real time appears only in the closing line. Milestones and RunRecord gather times during
 * the loop and are printed after it.
 */
using System.Diagnostics;
using System.Globalization;
using Verdigo.Board.Levels;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;

namespace Verdigo.Autoplay;

/// <summary>
/// Plays the real home scene greedily from a fresh save on the manual clock (real physics, fixed frames) and
/// prints, per level, the game time at which it was finished. Used to tune the level targets:
///   dotnet run -c Release --project tools/Verdigo.Autoplay                  (60 game minutes)
///   dotnet run -c Release --project tools/Verdigo.Autoplay -- --levels 3    (stop after three levels)
///   dotnet run -c Release --project tools/Verdigo.Autoplay -- --traps       (layouts whose pockets catch balls)
///   dotnet run -c Release --project tools/Verdigo.Autoplay -- --ball-survey (balls on the board and income by ball count)
///   dotnet run -c Release --project tools/Verdigo.Autoplay -- --ascend --minutes 400 (rewards, upgrades, lab and prestige over three runs)
/// Fast-forward is switched on at every level's start, as the main screen does; --no-fast-forward plays at normal speed.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Exit codes: 2 for arguments that do not parse, 1 for a survey that returns a non-zero
    /// result, otherwise 0.
    /// </summary>
    private static int Main(string[] args)
    {
        var options = AutoplayOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Verdigo.Autoplay: {error}");
            Console.Error.WriteLine(AutoplayOptions.Usage);
            return 2;
        }
        string content = options.ContentDirectory ?? Path.Combine(FindRoot(), "content");
        // Null when the caller named a data folder; that also tells the clean-up below to leave
        // the caller's folder alone. The random name keeps simultaneous runs apart.
        string? temporary = options.DataDirectory == null ? Path.Combine(Path.GetTempPath(), "verdigo-autoplay", Guid.NewGuid().ToString("N")) : null;
        string dataFolder = options.DataDirectory ?? temporary!;
        try
        {
            // The order decides which survey runs when several are requested: balls, then bosses,
            // then traps.
            if (options.BallSurvey) return BallSurvey.Run(content, dataFolder, options.Fps, options.Seed, options.FastForward, options.Layouts, options.SurveySeconds) == 0 ? 0 : 1;
            if (options.BossFights) return BossSurvey.Run(content, dataFolder, options.Fps, options.Seed, options.Bosses) == 0 ? 0 : 1;
            if (options.Traps) return TrapSurvey.Run(content, dataFolder, options.Fps, options.Seed, options.FastForward) == 0 ? 0 : 1;
            // Play disposes its runtime and log before it returns, so their files are released by
            // the time the finally block deletes the folder.
            return Play(options, content, dataFolder);
        }
        finally
        {
            if (temporary != null)
            {
                try
                {
                    // Clean-up is best effort: an IOException, such as from a file in use or a
                    // folder that was not created, must not replace the run's exit code.
                    Directory.Delete(temporary, true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static int Play(AutoplayOptions options, string content, string dataFolder)
    {
        using var log = new Log { WriteToConsole = false, MinimumLevel = LogLevel.Warning };
        Directory.CreateDirectory(dataFolder);
        // StartLevel counts from one and the save from zero, so start level 5 writes Level 4. The
        // save must be on disk before HomeRun.Start loads the game; at start level 1 no save is
        // written.
        if (options.StartLevel > 1) WriteStartSave(dataFolder, options.StartLevel - 1);
        log.OpenFile(Path.Combine(dataFolder, "autoplay.log"));
        using var runtime = HomeRun.Start(content, dataFolder, options.Fps, options.Seed, log);

        var human = options.Human ? new HumanPlayer(options.Seed) : null;
        IBoardPlayer player = human != null ? human : new GreedyPlayer(options.DecideEvery);
        // A human-like player gets an ascending player even without the ascend option, and that
        // one goes by pace.
        var ascender = options.Ascend || options.Human ? new AscendingPlayer(byPace: options.Human) : null;
        var milestones = new Milestones();
        var runs = new List<RunRecord>();
        var run = new RunRecord(1, 0);
        int runLevels = 0;
        var wall = Stopwatch.StartNew();
        double end = options.Minutes * 60;
        double nextDecision = player.NextPause();
        // Infinity is later than any game time, so without a trace interval the trace check below
        // does not fire.
        double nextTrace = options.Trace > 0 ? options.Trace : double.PositiveInfinity;
        double levelStart = 0;
        int finished = 0;
        bool fastForwardSet = false;
        int boardFrames = 0;
        string who = human != null ? "Human-like autoplay" : "Greedy autoplay";
        string pause = human != null ? $"{HumanPlayer.ShortestPause:0}–{HumanPlayer.LongestPause:0}" : $"{options.DecideEvery:0.##}";
        Console.WriteLine($"{who}: {options.Minutes:0.##} game minutes at {options.Fps} fps, a decision every {pause} s, seed {options.Seed}"
            + (options.FastForward ? ", fast-forward on at every level's start" : ", fast-forward off"));
        Console.WriteLine("level  layout  target      finished at  took     balls  top ball  pads  bought b/p/m");
        while (runtime.Time.Time < end)
        {
            runtime.Tick();
            var board = GameManager.GameController;
            // No board exists while the scene is loading. Game time still advances, but
            // nextDecision stays where it was.
            if (board == null) continue;
            // Set once the main screen's own start-up (which switches fast-forward on) has run on the new board.
            if (!fastForwardSet && ++boardFrames > 2)
            {
                // Reached on the third frame with a board, counted afresh after each finished
                // level.
                board.ToggleFastForward(options.FastForward);
                fastForwardSet = true;
            }
            double now = runtime.Time.Time;
            if (now >= nextTrace)
            {
                nextTrace += options.Trace;
                var f = board.ballFactory;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {Minutes(now)}  level {GameManager.GameData.Level + 1}  earned {GameManager.GameData.TotalMoney.ToDouble():0}  balls {f.Balls.Count}  top {(f.Balls.Count == 0 ? 0 : f.Balls.Max() + 1)}  pads {board.ActiveLevel.VisiblePadCount}"));
            }
            // Runs each frame, ahead of the decision check, so landmark times are exact to a frame
            // and not rounded up to the next decision.
            milestones.Watch(now);
            if (now < nextDecision) continue;
            // Counted from the due time and not from now, so late frames do not shift the
            // schedule; overdue decisions are caught up one per frame. It moves on before the
            // checks below, so a decision they skip is used up.
            nextDecision += player.NextPause();
            if (ascender != null)
            {
                var prestige = GameManager.PrestigeController;
                // Nothing is pressed during an ascension; the new run is picked up below once
                // PrestigeLevel has changed.
                if (prestige == null || prestige.IsAscending) continue;
                int runNumber = GameManager.GameData.PrestigeLevel + 1;
                if (runNumber != run.Number)
                {
                    // The finished run is stored first. If that reaches the requested number the
                    // loop ends with run still pointing at the stored record, which the summary
                    // allows for.
                    runs.Add(run);
                    if (runs.Count >= options.Runs) break;
                    run = new RunRecord(runNumber, now);
                    // Level time and average pace start over with the run; otherwise its first
                    // level would include time from the run before.
                    levelStart = now;
                    runLevels = 0;
                    player.ResetCounts();
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"-- run {runNumber} starts at {Minutes(now)} with {GameManager.GameData.DarkMatter} Dark Matter"));
                }
                // Level counts from zero, so 9 is level 10 on screen. The negative start value
                // lets only the first sighting count.
                if (GameManager.GameData.Level >= 9 && run.ToLevel10 < 0) run.ToLevel10 = now - run.Start;
                // Mean time per finished level in this run, as levelStart is when the last one
                // ended: three levels done 600 s into the run give 200 s. It is zero until a level
                // is finished.
                double average = runLevels > 0 ? (levelStart - run.Start) / runLevels : 0;
                if (ascender.Act(runtime, board.gameCanvas, now - levelStart, average, now - run.Start))
                {
                    if (milestones.FirstAscension < 0) milestones.FirstAscension = now;
                    // Level and reward are noted as soon as Act reports the ascension, while run
                    // still stands for the run that is ending.
                    run.PrestigeAt = now;
                    run.Level = GameManager.GameData.Level;
                    run.DarkMatter = BigValue.Round(prestige.CurrentPrestigeReward);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"-- ascend at {Minutes(now)} on level {run.Level + 1} for {run.DarkMatter} Dark Matter ({ascender.Items} items, {ascender.LabLevels} lab levels bought so far)"));
                    continue;
                }
                // The last requested run need not ascend: with three runs asked for and two
                // stored, the third stops once its time to level 10 is known.
                if (runs.Count + 1 >= options.Runs && run.ToLevel10 >= 0) break;
            }
            // The row's values are read before Act, because pressing next level may replace the
            // board state they describe.
            int level = GameManager.GameData.Level;
            var factory = board.ballFactory;
            int balls = factory.Balls.Count;
            // Ball levels count from zero, hence the added one. The empty case is handled apart
            // because Max throws on an empty list.
            int top = balls == 0 ? 0 : factory.Balls.Max() + 1;
            int pads = board.ActiveLevel.VisiblePadCount;
            int layout = LevelPicker.GetLevelFor(level) + 1;
            var target = board.TargetMoney;
            if (!player.Act(board)) continue;
            finished++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level + 1,5}  {layout,6}  {IdleUtils.FormatNumber(target, true),-10}  {Minutes(now),11}  {Minutes(now - levelStart),-7}  {balls,5}  {top,8}  {pads,4}  {player.Balls}/{player.Pads}/{player.Merges}"));
            runLevels++;
            levelStart = now;
            // Only after the row is printed, since it shows the purchases made in the finished
            // level.
            player.ResetCounts();
            fastForwardSet = false;
            boardFrames = 0;
            // Zero levels means no limit, leaving the game time to end the loop.
            if (options.Levels > 0 && finished >= options.Levels) break;
        }
        if (ascender != null)
        {
            // Adds the run in progress unless the loop ended just after storing it. RunRecord has
            // no equality of its own, so Contains compares references.
            if (!runs.Contains(run)) runs.Add(run);
            Console.WriteLine("run  level 1 to 10  ascended at   on level  Dark Matter");
            foreach (var r in runs)
            {
                // This column is a duration from the run's start, while the ascension column is
                // game time since the session began.
                string to10 = r.ToLevel10 >= 0 ? Minutes(r.ToLevel10) : "-";
                string at = r.PrestigeAt >= 0 ? Minutes(r.PrestigeAt) : "-";
                string on = r.PrestigeAt >= 0 ? (r.Level + 1).ToString(CultureInfo.InvariantCulture) : "-";
                string dm = r.PrestigeAt >= 0 ? r.DarkMatter.ToString() : "-";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Number,3}  {to10,13}  {at,11}  {on,8}  {dm,11}"));
            }
        }
        milestones.Print(human);
        var data = GameManager.GameData;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"After {Minutes(runtime.Time.Time)} of play: level {data.Level + 1}, {IdleUtils.FormatNumber(data.TotalMoney, true)} of {IdleUtils.FormatNumber(GameManager.GameController?.TargetMoney ?? BigValue.Zero, true)} earned in it; {runtime.Time.FrameCount} frames in {wall.Elapsed.TotalSeconds:0.0} s of real time"));
        return 0;
    }

    /// <summary>The game times of a first run's landmarks: levels 1, 5 and 10 finished, the store shown, the first ascension.</summary>
    private sealed class Milestones
    {
        /// <summary>
        /// Parallel to Marks by index; a negative entry means the landmark has not been reached, as
        /// it does for Store and FirstAscension.
        /// </summary>
        private readonly double[] levels = [-1, -1, -1];
        private static readonly int[] Marks = [1, 5, 10];

        public double Store { get; private set; } = -1;

        /// <summary>
        /// Set by Play when the ascending player reports an ascension; Watch does not touch it.
        /// </summary>
        public double FirstAscension { get; set; } = -1;

        public void Watch(double now)
        {
            var data = GameManager.GameData;
            // Landmarks belong to the first run, so nothing more is recorded after a prestige.
            if (data.PrestigeLevel > 0) return;
            for (int i = 0; i < Marks.Length; i++)
            {
                // A zero-based Level of 5 means five levels are finished. Starting from a save at
                // Level 5 therefore marks levels 1 and 5 on the first watched frame.
                if (levels[i] < 0 && data.Level >= Marks[i]) levels[i] = now;
            }
            if (Store < 0 && data.Level >= Verdigo.Core.Config.GameConfig.StoreUnlockLevel) Store = now;
        }

        /// <summary>
        /// The human argument is null for the greedy player, and the line on adverts and dialogs is
        /// then left out.
        /// </summary>
        public void Print(HumanPlayer? human)
        {
            string Show(double t) => t >= 0 ? Minutes(t) : "-";
            Console.WriteLine($"first run: level 1 done at {Show(levels[0])}, level 5 at {Show(levels[1])}, level 10 at {Show(levels[2])}; store shown at {Show(Store)}; first ascension at {Show(FirstAscension)}");
            if (human != null) Console.WriteLine($"adverts watched from offers: {human.Adverts}, offers skipped: {human.SkippedOffers}, tutorial presses: {human.TutorialPresses}, screens closed: {human.Closed}");
        }
    }

    /// <summary>One run between prestiges: when it started, when it reached level 10 and what its prestige brought.</summary>
    private sealed class RunRecord(int number, double start)
    {
        public int Number { get; } = number;
        public double Start { get; } = start;
        public double ToLevel10 { get; set; } = -1;
        /// <summary>
        /// Game time since the session began, negative if the run did not ascend; Level and
        /// DarkMatter hold meaningful values only once this is set.
        /// </summary>
        public double PrestigeAt { get; set; } = -1;
        public int Level { get; set; }
        public BigValue DarkMatter { get; set; }
    }

    // A save as the game leaves it on entering a level: nothing bought, five cash.
    private static void WriteStartSave(string dataFolder, int level)
    {
        HomeRun.WriteSave(dataFolder, new GameData { Level = level, HighestLevel = level, Money = 5 });
    }

    /// <summary>
    /// Minutes are not split into hours: 125.5 s gives 2:05.5 and 4000 s gives 66:40.0.
    /// </summary>
    private static string Minutes(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60)}:{seconds % 60:00.0}");

    /// <summary>
    /// Needed only when no content folder is given. It climbs from the working directory first and
    /// then from the program's own folder, so a build inside the repository also works when started
    /// from elsewhere.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Verdigo.sln"))) return dir.FullName;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Verdigo.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Run the autoplay inside the repository or pass --content (Verdigo.sln not found).");
    }
}
