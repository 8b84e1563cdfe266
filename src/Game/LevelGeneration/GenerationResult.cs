using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>A generated level, or the reason the generator stopped before it could build one.</summary>
public readonly record struct GenerationResult(LevelData? Level, ContentProblem? Problem);
