using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Screens.Kit;

namespace Vellumark.Game.Screens.Meta.Offers;

/// <summary>
/// Reads the offer popups from content/offers.json. The rotation's fixed positions mean one broken entry would
/// shift every offer after it, so a missing name or pack, a repeated name, or fewer popups than the rotation needs
/// refuses the whole file and the game runs without offers. A bad look value (colour, empty title) or a start
/// position outside the list is reported and replaced; nothing here throws.
/// </summary>
public static class OfferCatalogLoader
{
    public const string FileName = "offers.json";

    /// <summary>The rotation holds at least this many popups: the slot offer sits at position 4.</summary>
    public const int MinimumPopups = 5;

    public const string DefaultIcon = "gift";
    public const string DefaultColour = "purple";
    public const string DefaultTakeLabel = "Get";



    /// <summary>Loads the offers and logs every problem with the file's path.</summary>
    public static OfferCatalog Load(string path)
    {
        var (catalog, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Offers {path}: {problem}");
        }

        return catalog;
    }

    /// <summary>Loads the offers and returns every problem found, for tests.</summary>
    public static (OfferCatalog Catalog, List<ContentProblem> Problems) Read(string path)
    {
        var problems = new List<ContentProblem>();
        var read = ContentFile.Read<OfferCatalog>(path, out var error);
        if (error is not null)
        {
            problems.Add(new ContentProblem("file", error + "; no offers are shown"));
            return (new OfferCatalog(), problems);
        }

        if (read?.popups is not { } popups)
        {
            problems.Add(new ContentProblem(nameof(OfferCatalog.popups), "missing; no offers are shown"));
            return (new OfferCatalog(), problems);
        }

        var refusals = new List<ContentProblem>();
        if (popups.Count < MinimumPopups)
        {
            refusals.Add(new ContentProblem(nameof(OfferCatalog.popups), $"holds {popups.Count} popups, the rotation needs at least {MinimumPopups}"));
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < popups.Count; i++)
        {
            var field = $"popups[{i}]";
            if (popups[i] is not { } entry)
            {
                refusals.Add(new ContentProblem(field, "empty entry"));
                continue;
            }

            if (string.IsNullOrWhiteSpace(entry.name))
            {
                refusals.Add(new ContentProblem($"{field}.name", "empty"));
            }
            else if (!names.Add(entry.name))
            {
                refusals.Add(new ContentProblem($"{field}.name", $"'{entry.name}' is used twice; analytics could not tell them apart"));
            }

            if (string.IsNullOrWhiteSpace(entry.packId))
            {
                refusals.Add(new ContentProblem($"{field}.packId", "empty"));
            }

            Tidy(entry, field, problems);
        }

        if (refusals.Count > 0)
        {
            problems.AddRange(refusals.Select(refusal => refusal with { Reason = refusal.Reason + "; no offers are shown" }));
            return (new OfferCatalog(), problems);
        }

        if (read.currIndex < 0 || read.currIndex >= popups.Count)
        {
            problems.Add(new ContentProblem(nameof(OfferCatalog.currIndex), $"{read.currIndex} is outside the {popups.Count} popups; starting at 0"));
            read.currIndex = 0;
        }

        return (read, problems);
    }

    private static void Tidy(OfferEntry entry, string field, List<ContentProblem> problems)
    {
        if (string.IsNullOrWhiteSpace(entry.title))
        {
            entry.title = entry.name ?? "";
        }

        entry.message ??= "";
        if (string.IsNullOrWhiteSpace(entry.icon))
        {
            entry.icon = DefaultIcon;
        }

        if (string.IsNullOrWhiteSpace(entry.takeLabel))
        {
            entry.takeLabel = DefaultTakeLabel;
        }

        if (!UiKit.IsColour(entry.colour))
        {
            problems.Add(new ContentProblem($"{field}.colour", $"'{entry.colour}' is not one of {string.Join(", ", UiKit.ColourNames)}; using {DefaultColour}"));
            entry.colour = DefaultColour;
        }
    }

}
