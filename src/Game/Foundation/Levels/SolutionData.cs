using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>One order of taps that clears a level, found by the generator.</summary>
public sealed class SolutionData
{
    public List<Vector2Int> tapSequence = [];
    public int tapCount;
}
