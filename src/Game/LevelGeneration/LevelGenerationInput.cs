using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>What the level generator is asked to build: the board, its gates, how many baskets and in which colours.</summary>
public sealed class LevelGenerationInput
{
    public string? levelName;
    public int totalNumberOfBoxes;

    /// <summary>Picks the templates and the generator's queue ordering; the level's own difficulty is set by hand.</summary>
    public LevelDifficultyType levelDifficultyType = LevelDifficultyType.VeryEasy;

    public List<ColorWeight> colorWeightage = [];
    public List<GlobalGate> globalGates = [];
    public int gridWidth = 10;
    public int gridHeight = 20;
    public List<Vector2Int> walkableTiles = [];
}
