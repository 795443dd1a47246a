namespace Verdigo.Desktop.Tests.Support;

/// <summary>
/// The tests that click a game window on the shared display. They run one after another: two windows named
/// "Verdigo" at once would take each other's clicks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClickedWindows
{
    public const string Name = "Clicked windows";
}
