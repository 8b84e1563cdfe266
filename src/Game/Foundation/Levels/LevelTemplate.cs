using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>A hand-made arrangement of baskets that the level generator places on boards.</summary>
public sealed class LevelTemplate
{
    public string? templateName;
    public LevelDifficultyType difficultyType;
    public List<BoxTemplateData> boxes = [];
    public Vector2Int gridSize = new(10, 10);

    public int BoxesCount => boxes.Count;
}
