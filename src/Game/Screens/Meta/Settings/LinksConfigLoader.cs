using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>
/// Reads content/links.json. The support address must be a plain mail address and the two pages absolute web
/// addresses that the device would open; each one that is missing or unusable is reported and replaced by its
/// <see cref="LinksConfig.Fallback"/> value alone, so one bad address does not take the others with it.
/// Nothing here throws.
/// </summary>
public static class LinksConfigLoader
{
    public const string FileName = "links.json";



    /// <summary>The checked addresses, with every problem logged under the file's path.</summary>
    public static LinksConfig Load(string path)
    {
        var (links, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Links file {path}: {problem}; using the built-in address.");
        }

        return links;
    }

    /// <summary>The checked addresses and every problem found, for tests.</summary>
    public static (LinksConfig Links, List<ContentProblem> Problems) Read(string path)
    {
        var file = ContentFile.Read<LinksFile>(path, out var error);
        if (error is not null)
        {
            return (LinksConfig.Fallback, [new ContentProblem("file", error)]);
        }

        if (file is null)
        {
            return (LinksConfig.Fallback, [new ContentProblem("file", "the file holds no links")]);
        }

        var problems = new List<ContentProblem>();
        var fallback = LinksConfig.Fallback;
        var links = new LinksConfig(
            Checked(nameof(file.supportEmail), file.supportEmail, MailProblem, fallback.SupportEmail, problems),
            Checked(nameof(file.privacyPolicyUrl), file.privacyPolicyUrl, PageProblem, fallback.PrivacyPolicyUrl, problems),
            Checked(nameof(file.termsOfServiceUrl), file.termsOfServiceUrl, PageProblem, fallback.TermsOfServiceUrl, problems));
        return (links, problems);
    }

    private static string Checked(string field, string? value, Func<string, string?> problemOf, string fallback, List<ContentProblem> problems)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            problems.Add(new ContentProblem(field, "missing"));
            return fallback;
        }

        if (problemOf(value) is { } reason)
        {
            problems.Add(new ContentProblem(field, reason));
            return fallback;
        }

        return value;
    }

    /// <summary>One address, no recipients list or query of its own, that a mailto link can carry.</summary>
    private static string? MailProblem(string address)
    {
        var at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1 || address.IndexOfAny([',', '?', '&', ':', '/']) >= 0)
        {
            return $"'{address}' is not a single mail address";
        }

        return UrlPolicy.IsAllowed("mailto:" + address, out var reason) ? null : $"'{address}' cannot be mailed: {reason}";
    }

    private static string? PageProblem(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            return $"'{url}' cannot be opened: {reason}";
        }

        return url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            ? null
            : $"'{url}' is not a web page address";
    }
}
