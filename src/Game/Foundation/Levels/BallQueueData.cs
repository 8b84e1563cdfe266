namespace Vellumark.Game.Foundation.Levels;

/// <summary>The level's balls as colour blocks, in queue order.</summary>
public sealed class BallQueueData
{
    public List<BallQueueItem> ballQueue = [];
}
