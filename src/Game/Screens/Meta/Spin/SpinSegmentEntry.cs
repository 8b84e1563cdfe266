namespace Vellumark.Game.Screens.Meta.Spin;

/// <summary>One entry of the segments list in content/spin.json, as written.</summary>
internal sealed class SpinSegmentEntry
{
    public float? probability;
    public int? rewardAmount;
}
