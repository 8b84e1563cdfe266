namespace Vellumark.Engine.Tests.Services;

/// <summary>
/// Tests that swap a process-wide source (clock, random, settings store, environment, log file, main-thread
/// queue) run alone, so no other test sees the swapped source.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalServicesCollection
{
    public const string Name = "Global engine services";
}
