namespace Verdigo.Desktop.Tests.Support;

/// <summary>
/// The tests that start the whole game inside the test process. The game finds its runtime through the engine's one
/// current runtime, which the other tests' runtimes take over while they are made, so these run on their own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGameInProcess
{
    public const string Name = "Whole game in process";
}
