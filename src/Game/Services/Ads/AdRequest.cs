namespace Vellumark.Game.Services.Ads;

/// <summary>One advert being shown for one caller, so its result and reward go back to that caller only.</summary>
internal sealed class AdRequest(string placement, AdFormat format, RewardType reward, Action<AdResult>? onFinished)
{
    public string Placement => placement;

    public AdFormat Format => format;

    public RewardType Reward => reward;

    public Action<AdResult>? OnFinished => onFinished;

    public bool IsPaid { get; set; }
}
