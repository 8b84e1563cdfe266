using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>What the generator leaves to the level's author, kept with the recipe so the asset regenerates whole.</summary>
public sealed class LevelHandEdits
{
    /// <summary>The difficulty play orders the balls by.</summary>
    public LevelDifficultyType levelDifficultyType = LevelDifficultyType.VeryEasy;

    /// <summary>Garages added after the generated baskets, each a placed element of type Garage.</summary>
    public List<PlacedBoxData> garages = [];
}
