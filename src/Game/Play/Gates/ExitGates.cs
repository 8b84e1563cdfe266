using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Gates;

/// <summary>
/// An exit gate on the board's edge: its side, its arrow and the plates it stands on, as the board builder sets
/// them. The plates' count is the gate's width in cells.
/// </summary>
public sealed class ExitGates : Component
{
    public GateDirection gateDirection;

    /// <summary>The arrow on the gate's plates; the builder keeps it one plate wide whatever the gate's width.</summary>
    public GameObject? arrowGO;

    public List<GameObject> plateObjs = [];
}
