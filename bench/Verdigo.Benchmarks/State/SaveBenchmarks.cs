/*
 * Times saving, loading and serializing one heavily filled game record through DataManager. Setup
 * creates a runtime on a new temporary folder, fills the record held in GameManager.GameData and
 * saves it once. The benchmarks then share that static record and its save file, so Setup has to
 * finish before any of them runs. Cleanup disposes the runtime and deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Timing;

namespace Verdigo.Benchmarks.State;

/// <summary>
/// The save file: written synchronously on the main thread at every save point (every 8 s on the board), read
/// at every home-scene load. The record is a late-game one: 120 balls and every list and map filled.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string root = "";
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "verdigo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(),
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            Log = new Log { WriteToConsole = false },
        });
        var data = GameManager.GameData;
        data.Level = 37;
        data.HighestLevel = 44;
        data.Money = new BigValue(3.14159, 21);
        data.TotalMoney = new BigValue(2.5, 20);
        data.Diamonds = 4825;
        // Ball values cycle through 0 to 16, so with 120 balls value 0 occurs eight times and the
        // others seven times each.
        for (int i = 0; i < GameManager.MaxBalls; i++) data.Balls.Add(i % 17);
        foreach (var item in new[] { Items.Earnings1, Items.Earnings2, Items.Pads1, Items.Pads2, Items.Diamonds1, Items.BallShield, "themepack_0" })
        {
            data.PurchasedItems.Add(item);
            data.NoticedItems.Add(item);
        }
        // Fills three maps with twelve entries each; i = 3 stores the number built from (4.5, 5),
        // an upgrade value of 9 and a click count of 33.
        for (int i = 0; i < 12; i++)
        {
            data.NoticedLabItems[$"lab_item_{i}"] = new BigValue(1.5 + i, i + 2);
            data.LabUpgrades[$"lab_item_{i}"] = i * 3;
            data.RVClickCounter[$"placement_{i}"] = i * 11;
        }
        for (int i = 0; i < 20; i++) data.bossLevelsData.CompletedLevels.Add(i);
        for (int i = 0; i < 15; i++) data.AdjustUniqueEventData.loggedEvents.Add($"level_{i * 5}_reached");
        // Writes the file that Load reads, so Load does not depend on Save having been measured
        // first.
        DataManager.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(root, true);
    }

    [Benchmark]
    public void Save() => DataManager.Save();

    /// <summary>
    /// Returning the ball count hands BenchmarkDotNet a result that depends on the load, so the
    /// work cannot be discarded as unused.
    /// </summary>
    [Benchmark]
    public int Load() => DataManager.Load().Balls.Count;

    [Benchmark]
    public int SaveAndLoad()
    {
        DataManager.Save();
        return DataManager.Load().Balls.Count;
    }

    [Benchmark]
    public string Serialize() => DataManager.Serialize(GameManager.GameData);
}
