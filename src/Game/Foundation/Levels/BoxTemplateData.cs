using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>One basket of a level template, relative to the template's origin.</summary>
public sealed class BoxTemplateData
{
    public Vector2Int gridPos;
    public bool isHorizontal;
    public int capacity;
    public bool useFixedColor;
    public ColorType fixedColorType;
}
