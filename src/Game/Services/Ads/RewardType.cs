namespace Vellumark.Game.Services.Ads;

/// <summary>What a rewarded advert pays once it has run to its end.</summary>
public enum RewardType
{
    DoubleReward = 0,
    SlotUnlocked = 1,
    Box = 2,
    Ball = 3,
    Vip = 4,
    Spin = 5,
}
