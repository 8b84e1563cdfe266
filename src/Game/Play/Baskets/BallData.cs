using Vellumark.Engine.Core;
using Vellumark.Game.Play.Tubes;

namespace Vellumark.Game.Play.Baskets;

/// <summary>One ball socket of a basket: the socket object and the ball sent to it, none while it is empty.</summary>
public sealed class BallData
{
    public GameObject? ballPos;
    public BallBehaviour? ballScript;
}
