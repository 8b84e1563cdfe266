namespace Vellumark.Engine.Desktop.Tests;

/// <summary>
/// Tests that count what the whole process allocates: the count is theirs only while no other test runs. Xunit runs
/// this collection once every other test has finished, on its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAloneCollection
{
    public const string Name = "Runs alone";
}
