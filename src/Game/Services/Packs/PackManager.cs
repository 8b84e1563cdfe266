using System.Globalization;
using Quessal.lib;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Services.Packs;

/// <summary>
/// Grants the pack a player took in the shop or an offer popup: coins through the coin counter, power stocks
/// through the wallet, no adverts, and the one-time packs' flags. A one-time pack is granted only while its flag
/// is unset, amounts below 1 grant nothing, and every flag is saved at once. The slot offer opens a slot on the
/// board in play at once, and on every board after it. It survives scene loads.
/// </summary>
public sealed class PackManager : PersistentSingleton<PackManager>
{
    public const string WelcomePackName = "Welcome Pack";
    public const string SlotOfferName = "Slot Offer";
    public const string NoAdsPackName = "No Ads Pack";

    public const string CoinsReward = "Coins";
    public const string VipReward = "Vip";
    public const string BoxShuffleReward = "Box Shuffle";
    public const string BallShuffleReward = "Ball Shuffle";
    public const string NoAdsReward = "NoAds";

    /// <summary>The packs on offer; the scene that creates this object loads it from content.</summary>
    public PackCatalog packCatalog = new();

    private static readonly EngineLocal<Action?> OnNoAdsGrantedListeners = new();

    /// <summary>Raised right after the no-ads key is stored, so the banner goes at once.</summary>
    public static event Action? OnNoAdsGranted
    {
        add => OnNoAdsGrantedListeners.Value += value;
        remove => OnNoAdsGrantedListeners.Value -= value;
    }

    /// <summary>Grants the pack with this identifier from both lists, the consumable one first; an unknown one grants nothing.</summary>
    public void TakePack(string packId)
    {
        if (packCatalog.ConsumableItems.Find(item => item.PackageName == packId) is { } consumable)
        {
            GiveConsumableReward(consumable);
        }

        if (packCatalog.NonConsumableItems.Find(item => item.PackageName == packId) is { } oneTime)
        {
            GiveNonConsumableReward(oneTime);
        }
    }

    /// <summary>Grants a pack that can be taken any number of times; a no-ads reward in it is ignored.</summary>
    public void GiveConsumableReward(PackItem item) => GiveRewards(item, isOneTime: false);

    /// <summary>Grants a one-time pack and stores its flag, unless the flag says it was granted before.</summary>
    public void GiveNonConsumableReward(PackItem item)
    {
        if (FlagKeyOf(item.DisplayName) is not { } flag)
        {
            Log.Warning($"Packs: one-time pack '{item.PackageName}' is named '{item.DisplayName}', which has no flag to keep it one-time; not granted.");
            return;
        }

        if (Settings.GetInt(flag) == 1)
        {
            Log.Info($"Packs: '{item.DisplayName}' was granted before; not granted again.");
            return;
        }

        GiveRewards(item, isOneTime: true);
        Settings.SetInt(flag, 1);
        Settings.Save();
        if (item.DisplayName == SlotOfferName && SlotManager.Instance is { } slots)
        {
            // Bought with a board up: the slot opens now; every later board opens it as it starts.
            slots.ApplySlotOffer();
            slots.UpdateSlots();
        }
    }

    /// <summary>
    /// True when the identifier names a one-time pack the player already has and nothing else: the shop and the
    /// offers show it as owned and take no press for it.
    /// </summary>
    public bool IsOwned(string packId) =>
        !packCatalog.ConsumableItems.Exists(item => item.PackageName == packId)
        && packCatalog.NonConsumableItems.Find(item => item.PackageName == packId) is { } oneTime
        && FlagKeyOf(oneTime.DisplayName) is { } flag
        && Settings.GetInt(flag) == 1;

    /// <summary>The flag that marks a one-time pack as taken, by its display name; none for any other name.</summary>
    public static string? FlagKeyOf(string displayName) => displayName switch
    {
        WelcomePackName => StaticStrings.WelcomePack,
        SlotOfferName => StaticStrings.SlotOffer,
        NoAdsPackName => StaticStrings.NoAdsPack,
        _ => null,
    };

    /// <summary>A reward's amount: a whole number with optional sign and blanks; anything else is 0.</summary>
    public static int ParseAmount(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) ? amount : 0;

    private static void GiveRewards(PackItem item, bool isOneTime)
    {
        foreach (var reward in item.Rewards)
        {
            if (reward.rewardName == NoAdsReward)
            {
                if (isOneTime)
                {
                    GrantNoAds();
                }

                continue;
            }

            var amount = ParseAmount(reward.rewardAmount);
            if (amount <= 0)
            {
                continue;
            }

            switch (reward.rewardName)
            {
                case CoinsReward:
                    GrantCoins(amount);
                    break;
                case VipReward:
                    EconomyManager.AddVipPower(amount);
                    break;
                case BoxShuffleReward:
                    EconomyManager.AddBoxPower(amount);
                    break;
                case BallShuffleReward:
                    EconomyManager.AddBallPower(amount);
                    break;
            }
        }
    }

    /// <summary>Pack coins through the screens' counting coin label, so a taken pack is seen to pay; with no screens straight into the wallet.</summary>
    private static void GrantCoins(int amount)
    {
        if (UiManager.Instance is { } ui)
        {
            ui.AddCoinsWithEffect(ui.persistCoinTxt, amount);
        }
        else
        {
            EconomyManager.AddCoins(amount);
        }
    }

    private static void GrantNoAds()
    {
        Settings.SetInt(StaticStrings.REMOVE_ADS, 1);
        Settings.Save();
        OnNoAdsGrantedListeners.Value?.Invoke();
    }
}
