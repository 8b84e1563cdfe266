namespace Vellumark.Game.Foundation.Levels;

/// <summary>A block of balls of one colour in the level's queue.</summary>
public sealed class BallQueueItem
{
    public ColorType colorType;
    public int ballCount;
}
