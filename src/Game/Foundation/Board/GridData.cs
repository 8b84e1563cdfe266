using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Board;

/// <summary>The ball socket layout inside a basket of one length: column × row sockets under a start point.</summary>
public sealed class GridData
{
    public int column;
    public int row;
    public Transform? startPoint;
    public float xSpacing;
    public float zSpacing;

    public int SocketCount => column * row;
}
