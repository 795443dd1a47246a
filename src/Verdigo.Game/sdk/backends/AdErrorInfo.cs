namespace Verdigo.Sdk.Backends;

/// <summary>A failed load or show: the code, a message and the waterfall tried (if any).</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message, WaterfallInfo? WaterfallInfo);
