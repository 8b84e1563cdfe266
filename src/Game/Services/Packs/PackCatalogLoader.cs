/*
 * Turns the pack file into a catalogue whose lists, packs and rewards are never null, which
 * PackManager relies on when it searches and grants. Load only adds logging to Read, which parses
 * through ContentFile and passes each list to Check. There Refusal decides whether a pack stays,
 * and CheckRewards reports on the rewards of those that do. One problem list is handed down
 * through these calls, so findings come out consumable packs first, each list in its own order.
 * Names, flags and amounts are judged by PackManager's own constants and methods, which keeps the
 * check in step with granting.
 */
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Services.Packs;

/// <summary>
/// Reads the pack catalogue from content/packs.json. A pack that cannot work (no identifier, no name, no rewards,
/// a repeated identifier, a one-time pack without a flag) is reported and left out; a reward that would grant
/// nothing (unknown name, amount not a whole number above 0, no adverts in a pack that can be taken again) is
/// reported and kept, since granting skips it anyway. Nothing here throws; an unreadable file gives no packs.
/// </summary>
public static class PackCatalogLoader
{
    public const string FileName = "packs.json";


    /// <summary>
    /// Must match the names PackManager.GiveRewards handles: one added only there would be granted
    /// yet reported as ignored. Matching is exact, so "coins" is unknown.
    /// </summary>
    private static readonly HashSet<string> RewardNames =
    [
        PackManager.CoinsReward,
        PackManager.VipReward,
        PackManager.BoxShuffleReward,
        PackManager.BallShuffleReward,
        PackManager.NoAdsReward,
    ];


    /// <summary>Loads the catalogue and logs every problem with the file's path.</summary>
    public static PackCatalog Load(string path)
    {
        var (catalog, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Pack catalogue {path}: {problem}");
        }

        return catalog;
    }

    /// <summary>Loads the catalogue and returns every problem found, for tests.</summary>
    public static (PackCatalog Catalog, List<ContentProblem> Problems) Read(string path)
    {
        var problems = new List<ContentProblem>();
        var read = ContentFile.Read<PackCatalog>(path, out var error);
        // Tested before the null check because a failed read also returns null; null without an
        // error means the JSON itself was the literal null.
        if (error is not null)
        {
            problems.Add(new ContentProblem("file", error));
            return (new PackCatalog(), problems);
        }

        if (read is null)
        {
            problems.Add(new ContentProblem("file", "the file holds no catalogue"));
            return (new PackCatalog(), problems);
        }

        var catalog = new PackCatalog
        {
            ConsumableItems = Check(read.ConsumableItems, nameof(PackCatalog.ConsumableItems), isOneTime: false, problems),
            NonConsumableItems = Check(read.NonConsumableItems, nameof(PackCatalog.NonConsumableItems), isOneTime: true, problems),
        };
        return (catalog, problems);
    }

    private static List<PackItem> Check(List<PackItem>? items, string list, bool isOneTime, List<ContentProblem> problems)
    {
        var kept = new List<PackItem>();
        // Null only when the file sets the list to null; a list the file omits keeps PackCatalog's
        // empty default and raises no problem.
        if (items is null)
        {
            problems.Add(new ContentProblem(list, "missing"));
            return kept;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var field = $"{list}[{i}]";
            if (Refusal(items[i], isOneTime, kept) is { } reason)
            {
                problems.Add(new ContentProblem(field, reason + "; the pack is left out"));
                continue;
            }

            var item = items[i];
            // Runs only after Refusal has passed the pack, since it uses the item and its Rewards
            // without null checks.
            CheckRewards(item, field, isOneTime, problems);
            kept.Add(item);
        }

        return kept;
    }

    private static string? Refusal(PackItem? item, bool isOneTime, List<PackItem> kept)
    {
        if (item is null)
        {
            return "empty entry";
        }

        if (string.IsNullOrWhiteSpace(item.PackageName))
        {
            return "PackageName is empty";
        }

        if (string.IsNullOrWhiteSpace(item.DisplayName))
        {
            return $"DisplayName of '{item.PackageName}' is empty";
        }

        if (item.Rewards is null || item.Rewards.Count == 0)
        {
            return $"'{item.PackageName}' has no rewards";
        }

        // Compares only with packs already kept from the same list, so the first usable entry wins
        // and a refused one does not reserve its identifier.
        if (kept.Exists(other => other.PackageName == item.PackageName))
        {
            return $"'{item.PackageName}' is listed twice";
        }

        if (isOneTime && PackManager.FlagKeyOf(item.DisplayName) is null)
        {
            return $"one-time pack '{item.PackageName}' must be named '{PackManager.WelcomePackName}', '{PackManager.SlotOfferName}' or '{PackManager.NoAdsPackName}' to have a flag";
        }

        return null;
    }

    private static void CheckRewards(PackItem item, string field, bool isOneTime, List<ContentProblem> problems)
    {
        for (var r = 0; r < item.Rewards.Count; r++)
        {
            var reward = item.Rewards[r];
            var where = $"{field}.Rewards[{r}]";
            if (reward is null)
            {
                problems.Add(new ContentProblem(where, "empty reward; it is left out"));
            }
            else if (!RewardNames.Contains(reward.rewardName))
            {
                // Unknown names and no-adverts rewards are settled before the amount is looked at,
                // because granting no adverts never reads one.
                problems.Add(new ContentProblem(where, $"reward '{reward.rewardName}' is not one the game grants; it is ignored"));
            }
            else if (reward.rewardName == PackManager.NoAdsReward)
            {
                if (!isOneTime)
                {
                    problems.Add(new ContentProblem(where, "no adverts can only come in a one-time pack; it is ignored here"));
                }
            }
            else if (PackManager.ParseAmount(reward.rewardAmount) <= 0)
            {
                // ParseAmount gives 0 for text it cannot read, so "2.5" and "3000000000" (too
                // large for an int) are reported like "0", while " 5 " passes as 5.
                problems.Add(new ContentProblem(where, $"amount '{reward.rewardAmount}' is not a whole number above 0; it grants nothing"));
            }
        }

        // Removed after the loop so the reported indexes still match the file; GiveRewards reads
        // each reward without a null check.
        item.Rewards.RemoveAll(reward => reward is null);
    }
}
