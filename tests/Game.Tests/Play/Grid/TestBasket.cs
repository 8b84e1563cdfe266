using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Play.Grid;

namespace Vellumark.Game.Tests.Play.Grid;

/// <summary>The basket members the path search reads, without the rest of a basket.</summary>
internal sealed class TestBasket(GameObject gameObject, int moveCapacity, bool isHorizontal) : IFootprintMover
{
    public readonly List<GameObject> plates = [];

    public IReadOnlyList<GameObject> occupiedPlates => plates;

    public int moveCapacity { get; } = moveCapacity;

    public bool isHorizontal { get; } = isHorizontal;

    public GameObject GameObject { get; } = gameObject;

    public FootPrintData pathFootprints { get; } = new();
}
