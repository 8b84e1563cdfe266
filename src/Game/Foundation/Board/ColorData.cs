using Vellumark.Engine.Rendering;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Foundation.Board;

/// <summary>One entry of the colour table: the materials of a basket and its balls in one colour.</summary>
public sealed class ColorData
{
    public ColorType colorsType;
    public Material? boxOuter;
    public Material? boxInner;
    public Material? ballMat;
}
