using System.Numerics;

namespace Vellumark.Game.Play.Building;

/// <summary>
/// The ball sockets of one basket length as the tuning file writes them: column × row sockets spaced from a start
/// point placed in the basket's visual, whose scale sizes the balls that land there.
/// </summary>
public sealed class SocketLayout
{
    public int column;
    public int row;
    public float xSpacing;
    public float zSpacing;

    /// <summary>Where the start point stands inside the basket, in the basket's own units.</summary>
    public Vector3 startPoint;

    /// <summary>The start point's scale: spacings are in its units, and balls in its sockets show at this size.</summary>
    public float startScale = 1f;
}
