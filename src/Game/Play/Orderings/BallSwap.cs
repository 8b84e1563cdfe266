namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// One exchange of two waiting balls: the ball at <paramref name="Found"/> takes the place at <paramref name="Front"/>
/// and the ball that stood there takes its place, list entries and world positions alike.
/// </summary>
public readonly record struct BallSwap(int Front, int Found);
