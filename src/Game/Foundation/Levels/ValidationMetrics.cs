/*
 * Plain result data with no logic of its own: a solvability flag, counts, tap figures and two
 * lists that start out empty.
 */
using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>The generator's solvability result; play never reads it.</summary>
public sealed class ValidationMetrics
{
    public bool isSolvable;
    public int totalSolutions;
    public int failTryCount;
    public float minTapCount;
    public float maxTapCount;
    public float avgTapCount;
    public List<SolutionData> solutions = [];
    public List<Vector2Int> exitOrder = [];
}
