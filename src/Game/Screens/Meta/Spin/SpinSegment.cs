namespace Vellumark.Game.Screens.Meta.Spin;

/// <summary>One segment of the wheel as content gives it: its weight in the pick and what it pays.</summary>
/// <param name="Probability">Weight in the pick, not normalised; 0 never wins the cumulative pick.</param>
/// <param name="RewardAmount">Coins or powers paid; which of them the segment's index decides.</param>
public sealed record SpinSegment(float Probability, int RewardAmount);
