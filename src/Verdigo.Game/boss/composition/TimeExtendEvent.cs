namespace Verdigo.MessageEvents;

/// <summary>The player bought more time after a time-out: the timer restarts from <paramref name="Duration"/> seconds.</summary>
public readonly record struct TimeExtendEvent(float Duration);
