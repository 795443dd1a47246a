using Newtonsoft.Json;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;
using Verdigo.Engine.Timing;

namespace Verdigo.Autoplay;

/// <summary>The whole game on a manual clock with silent platform seams, as every autoplay run plays it.</summary>
public static class HomeRun
{
    /// <summary>Writes the save the game loads from the data folder.</summary>
    public static void WriteSave(string dataFolder, GameData save)
    {
        string folder = Path.Combine(dataFolder, DataManager.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DataManager.FileName), JsonConvert.SerializeObject(save));
    }

    /// <summary>A runtime at the given frame rate and seed with the home scene loading; the caller disposes it.</summary>
    public static GameRuntime Start(string content, string dataFolder, int fps, int seed, Log log)
    {
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Clock = new ManualClock(1.0 / fps),
            DataFolder = dataFolder,
            ContentFolder = content,
            Platform = PlatformServices.Silent(),
            Log = log,
            RandomSeed = seed,
        });
        GameApp.Configure(runtime);
        runtime.Scenes.LoadScene((int)GameScene.Home);
        return runtime;
    }
}
