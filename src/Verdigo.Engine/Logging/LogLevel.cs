namespace Verdigo.Engine.Logging;

public enum LogLevel
{
    /// <summary>Detail for chasing a fault (per-contact traces and the like); below the default minimum, so off unless asked for.</summary>
    Debug = -1,
    Information = 0,
    Warning = 1,
    Error = 2,
}
