using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Foundation.Board;

/// <summary>A gate as built on the board: the plates it stands in front of, from its first plate on, and its side.</summary>
public sealed class GateSpawnData
{
    public List<GameObject> gatePlates = [];
    public GateDirection gateDirection;
}
