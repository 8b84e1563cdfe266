using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Board;

/// <summary>One step of a basket's path: the cells it covers there.</summary>
public sealed class FootPrint
{
    public List<Vector2Int> cellPosition = [];
}
