namespace Verdigo.Desktop.Cli;

/// <summary>The outcome of parsing: options to run with, a request for help, or a one-line error.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error, bool HelpRequested = false)
{
    public bool IsValid => Options != null && Error == null;
}
