namespace Vellumark.Game.Services.Packs;

/// <summary>One item of a pack: what it gives ("Coins", "Vip", "Box Shuffle", "Ball Shuffle", "NoAds") and how many, as text.</summary>
public sealed class PackReward
{
    public string rewardName = "";

    /// <summary>A whole number written as text; anything else counts as 0 and grants nothing.</summary>
    public string rewardAmount = "";
}
