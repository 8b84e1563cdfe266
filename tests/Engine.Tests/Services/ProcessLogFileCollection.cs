namespace Vellumark.Engine.Tests.Services;

/// <summary>
/// Tests that open the log file run alone: a process has one log file, which every line of every test running
/// beside them would reach, and closing it in one test would close it for another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogFileCollection
{
    public const string Name = "Process log file";
}
