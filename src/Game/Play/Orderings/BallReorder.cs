using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// A re-order of one tube's waiting balls: the swaps to apply to the tube, in order, and the colour order they
/// leave behind. No ball changes colour; only places change.
/// </summary>
/// <param name="Colors">The tube's colours after the swaps, front first.</param>
/// <param name="Swaps">The swaps, each to be applied after the ones before it.</param>
public sealed record BallReorder(IReadOnlyList<ColorType> Colors, IReadOnlyList<BallSwap> Swaps);
