using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// One level asset: the walkable tiles, the placed baskets and garages, the exit gates, the ball queue and the
/// difficulty. Play only reads it; the level generator writes it.
/// </summary>
public sealed class LevelData
{
    public string? levelName;
    public LevelDifficultyType levelDifficultyType = LevelDifficultyType.VeryEasy;
    public List<PlacedBoxData> placedBoxes = [];
    public List<GlobalGate> globalGates = [];
    public BallQueueData? ballQueue;
    public List<Vector2Int> exitOrder = [];
    public ValidationMetrics? validationMetrics;
    public List<LevelTemplate> templatesUsed = [];
    public List<Vector2Int> walkableTiles = [];
    public Vector2Int gridSize;
    public int totalBalls;

    /// <summary>The seed the level generator drew this level from, so the shipped asset can be regenerated exactly.</summary>
    public int generatorSeed;
}
