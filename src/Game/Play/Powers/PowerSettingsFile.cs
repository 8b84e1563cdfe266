namespace Vellumark.Game.Play.Powers;

/// <summary>content/powers.json as written: every field may be missing, so the loader can say which one is.</summary>
public sealed class PowerSettingsFile
{
    public List<int>? levelOrder;
    public int? costBoxPower;
    public int? costBallPower;
    public int? costVipPower;
}
