namespace Verdigo.Sdk.Backends;

/// <summary>The status of a game-analytics progression event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
