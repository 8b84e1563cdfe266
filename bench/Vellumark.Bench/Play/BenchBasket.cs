using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Play.Grid;

namespace Vellumark.Bench.Play;

/// <summary>The basket members the path search reads, for a board built without the basket component.</summary>
internal sealed class BenchBasket(GameObject gameObject, int moveCapacity, bool isHorizontal) : IFootprintMover
{
    public readonly List<GameObject> plates = [];

    public IReadOnlyList<GameObject> occupiedPlates => plates;

    public int moveCapacity { get; } = moveCapacity;

    public bool isHorizontal { get; } = isHorizontal;

    public GameObject GameObject { get; } = gameObject;

    public FootPrintData pathFootprints { get; } = new();
}
