namespace Vellumark.Game.Tests.SideBySide;

/// <summary>
/// Runs the class's test methods and the cases of each (the rows of a theory) side by side, as many at a time as
/// there are cores, where xunit would run them one after another. For cases that each play a game of their own
/// (every case its own host), so that a long table stops being the longest path of the run.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CasesSideBySideAttribute : Attribute;
