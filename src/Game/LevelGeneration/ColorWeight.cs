using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>One colour's share of a generated level's baskets.</summary>
public sealed class ColorWeight
{
    public ColorType colorType;

    /// <summary>Percent of the level's baskets that get this colour.</summary>
    public float percentage;
}
