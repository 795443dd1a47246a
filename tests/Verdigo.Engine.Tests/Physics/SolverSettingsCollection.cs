namespace Verdigo.Engine.Tests.Physics;

/// <summary>Tests that flip the solver's process-wide switches run alone, so no other test steps a world meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SolverSettingsCollection
{
    public const string Name = "Solver settings";
}
