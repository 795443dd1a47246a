using System.Globalization;
using Verdigo.BossSystem;
using Verdigo.Engine;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// Which boss level a fight is: the first scene parameter as a decimal level number, or level 1 without
/// parameters. A parameter that is not a number, or a level without an asset, is logged and level 1 is fought
/// instead, so a bad hand-over never leaves the scene empty.
/// </summary>
public static class BossLevelSelection
{
    public const int DefaultLevel = 1;

    /// <summary>The level number the parameters ask for (1 without parameters; 0 when the first one is not a number).</summary>
    public static int LevelNumber(IReadOnlyList<string> parameters)
    {
        if (parameters.Count == 0) return DefaultLevel;
        return int.TryParse(parameters[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>The level to fight, or null when not even level 1 can be loaded.</summary>
    public static BossLevelConfig? Load(GameRuntime runtime, IReadOnlyList<string> parameters)
    {
        int n = LevelNumber(parameters);
        if (n < 1)
        {
            runtime.Log.Warning($"Boss level parameter '{parameters[0]}' is not a level number; level {DefaultLevel} is fought.");
            n = DefaultLevel;
        }
        var config = BossLevelConfig.Load(runtime.Content, runtime.Log, n);
        if (config == null && n != DefaultLevel)
        {
            runtime.Log.Warning($"Boss level {n} cannot be loaded; level {DefaultLevel} is fought.");
            config = BossLevelConfig.Load(runtime.Content, runtime.Log, DefaultLevel);
        }
        return config;
    }
}
