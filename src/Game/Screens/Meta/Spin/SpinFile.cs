namespace Vellumark.Game.Screens.Meta.Spin;

/// <summary>content/spin.json as written; every field is optional here so a missing one can be reported by name.</summary>
internal sealed class SpinFile
{
    public int? spinCost;
    public bool? randomRewards;
    public List<SpinSegmentEntry?>? segments;
}
