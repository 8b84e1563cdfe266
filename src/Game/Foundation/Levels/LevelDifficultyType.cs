namespace Vellumark.Game.Foundation.Levels;

/// <summary>Picks the ball-queue ordering a level plays with.</summary>
public enum LevelDifficultyType
{
    VeryEasy = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Unsolvable = 4,
    GarageOnly = 5,
}
