namespace Vellumark.Game.Foundation.Board;

/// <summary>A basket's path as one footprint per step, in order.</summary>
public sealed class FootPrintData
{
    public List<FootPrint> cells = [];
}
