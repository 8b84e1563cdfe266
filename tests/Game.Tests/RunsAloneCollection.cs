namespace Vellumark.Game.Tests;

/// <summary>
/// Tests that measure the whole process, such as what a frame allocates: the thread's allocation count is exact only
/// while no collection runs, and the games that other tests play side by side set collections off. Xunit runs this
/// collection once every other test has finished, on its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAloneCollection
{
    public const string Name = "Runs alone";
}
