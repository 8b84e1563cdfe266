namespace Vellumark.Game.Tests.SideBySide;

/// <summary>
/// Runs the cases of each test method of the class side by side (the rows of a theory), as many at a time as there
/// are cores, where xunit would run them one after another. For tables of cases that each play a game of their own
/// (every case its own host), so that a long table stops being the longest path of the run.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CasesSideBySideAttribute : Attribute;
