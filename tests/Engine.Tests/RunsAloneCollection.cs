namespace Vellumark.Engine.Tests;

/// <summary>
/// Tests that count what the current thread allocates: the count is exact only while no collection runs, and tests
/// running side by side set collections off. Xunit runs this collection once every other test has finished, on its
/// own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAloneCollection
{
    public const string Name = "Runs alone";
}
