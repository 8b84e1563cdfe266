namespace Vellumark.Game.Screens.Meta.Spin;

/// <summary>
/// The wheel's values from content/spin.json: its segments by reward index, the coins of a paid spin and which
/// pick method runs. <see cref="Fallback"/> stands in for a file that cannot be used.
/// </summary>
public sealed record SpinConfig(int SpinCost, bool RandomRewards, IReadOnlyList<SpinSegment> Segments)
{
    /// <summary>A plain wheel of eight segments, so the screen still works when its file is refused.</summary>
    public static SpinConfig Fallback { get; } = new(
        500,
        true,
        [new(5f, 1), new(30f, 100), new(20f, 250), new(8f, 1000), new(12f, 1), new(15f, 500), new(12f, 1), new(3f, 2500)]);
}
