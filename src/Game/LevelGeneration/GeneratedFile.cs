namespace Vellumark.Game.LevelGeneration;

/// <summary>One file of the level list as the generator would write it: its name in the levels folder and its exact text.</summary>
public sealed record GeneratedFile(string FileName, string Text);
