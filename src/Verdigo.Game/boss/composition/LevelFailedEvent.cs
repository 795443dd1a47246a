namespace Verdigo.MessageEvents;

/// <summary>The player gave up after a time-out: the fight is lost.</summary>
public readonly record struct LevelFailedEvent;
