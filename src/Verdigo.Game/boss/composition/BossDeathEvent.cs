namespace Verdigo.MessageEvents;

/// <summary>The boss's health reached 0 for the first time: the fight is won.</summary>
public readonly record struct BossDeathEvent;
