using System.Globalization;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Screens.Meta.Offers;

/// <summary>What a pack gives, as the offer popups and the shop cards list it beside their icons.</summary>
public static class PackRewardLines
{
    private const string NoAdsRewardText = "No Ads";
    private const string ExtraSlotText = "+1 Slot";

    /// <summary>The icon a pack reward shows beside its amount.</summary>
    private static string RewardIcon(string rewardName) => rewardName switch
    {
        PackManager.CoinsReward => "coin",
        PackManager.VipReward => "vip",
        PackManager.BoxShuffleReward => "box",
        PackManager.BallShuffleReward => "ball",
        PackManager.NoAdsReward => "ad",
        _ => "gift",
    };

    /// <summary>
    /// What taking the pack gives, line by line, as the pack manager grants it: the consumable pack's rewards, then
    /// the one-time pack's, then the slot that the slot offer opens on every board. Rewards that grant nothing are
    /// left out; an unknown pack gives no lines.
    /// </summary>
    public static IReadOnlyList<RewardLine> Of(PackCatalog packs, string packId)
    {
        var lines = new List<RewardLine>();
        if (packs.ConsumableItems.Find(item => item.PackageName == packId) is { } consumable)
        {
            lines.AddRange(consumable.Rewards.Select(reward => LineOf(reward, isOneTime: false)).OfType<RewardLine>());
        }

        if (packs.NonConsumableItems.Find(item => item.PackageName == packId) is { } oneTime)
        {
            lines.AddRange(oneTime.Rewards.Select(reward => LineOf(reward, isOneTime: true)).OfType<RewardLine>());
            if (oneTime.DisplayName == PackManager.SlotOfferName)
            {
                lines.Add(new RewardLine("lock", ExtraSlotText));
            }
        }

        return lines;
    }

    /// <summary>A reward as a line: "+" and the amount beside its icon, no adverts by name; none for a reward that grants nothing.</summary>
    private static RewardLine? LineOf(PackReward reward, bool isOneTime)
    {
        if (reward.rewardName == PackManager.NoAdsReward)
        {
            return isOneTime ? new RewardLine(RewardIcon(reward.rewardName), NoAdsRewardText) : null;
        }

        var amount = PackManager.ParseAmount(reward.rewardAmount);
        var grants = reward.rewardName is PackManager.CoinsReward or PackManager.VipReward or PackManager.BoxShuffleReward or PackManager.BallShuffleReward;
        return grants && amount > 0 ? new RewardLine(RewardIcon(reward.rewardName), "+" + amount.ToString(CultureInfo.InvariantCulture)) : null;
    }
}
