namespace Verdigo.MessageEvents;

/// <summary>The fight's timer ran out.</summary>
public readonly record struct BossTimerEndedEvent;
