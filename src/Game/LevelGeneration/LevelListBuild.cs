namespace Vellumark.Game.LevelGeneration;

/// <summary>The whole generated level list, in memory, and every reason a recipe or template could not be used.</summary>
public sealed record LevelListBuild(IReadOnlyList<GeneratedFile> Files, IReadOnlyList<string> Problems);
