namespace Quillo.CMP;

/// <summary>Where the consent flow stands. The record keeps the member's name as text, not its number.</summary>
public enum EventStatus
{
    tcloaded = 0,
    cmpuishown = 1,
    useractioncomplete = 2,
}
