namespace Verdigo.Sdk;

/// <summary>How a level ended, as the level events report it (by member name).</summary>
public enum LevelResult
{
    start = 0,
    win = 1,
    fail = 2,
}
