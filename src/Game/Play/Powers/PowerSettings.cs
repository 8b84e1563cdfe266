namespace Vellumark.Game.Play.Powers;

/// <summary>
/// What the power bar is tuned with: from which level index each power is on, and what one use of each costs in
/// coins. Read from content/powers.json; <see cref="Fallback"/> stands in for any value the file gets wrong.
/// </summary>
/// <param name="LevelOrder">The level index from which each power is available: box shuffle, ball shuffle, VIP.</param>
/// <param name="CostBoxPower">Coins one box shuffle costs.</param>
/// <param name="CostBallPower">Coins one ball shuffle costs.</param>
/// <param name="CostVipPower">Coins one VIP use costs.</param>
public sealed record PowerSettings(IReadOnlyList<int> LevelOrder, int CostBoxPower, int CostBallPower, int CostVipPower)
{
    /// <summary>How many powers the bar holds, and so how many entries <see cref="LevelOrder"/> has.</summary>
    public const int PowerCount = 3;

    /// <summary>The values the game ships with, used for whatever the file cannot give.</summary>
    public static PowerSettings Fallback { get; } = new([2, 4, 6], 200, 150, 300);
}
