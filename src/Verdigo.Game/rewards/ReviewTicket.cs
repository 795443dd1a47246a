namespace Verdigo.Rewards;

/// <summary>Permission to show the review sheet once, for the page it would lead to.</summary>
public sealed record ReviewTicket(Uri Page);
