using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Tests.Play;

/// <summary>A basket waiting in a slot, as the tube sees it: its colour, its empty sockets and all its sockets.</summary>
internal sealed record SlottedBasket(ColorType Color, int Room, int Sockets)
{
    /// <summary>The share of sockets already taken, which decides which basket of a colour the next ball flies to.</summary>
    public float Fill => (Sockets - Room) / (float)Sockets;
}
