namespace Vellumark.Engine.Platform;

/// <summary>
/// Which links the game may hand to the desktop: only absolute http and https addresses with a host, and mailto
/// links with an address. Anything else (files, scripts, other programs' schemes, text with control characters)
/// could make the desktop run or open something the player never asked for.
/// </summary>
public static class UrlPolicy
{
    /// <summary>Longer than any link the game builds (the feedback mail is well under this).</summary>
    public const int MaxLength = 16 * 1024;

    /// <summary>Whether <paramref name="url"/> may be opened; <paramref name="reason"/> says why not.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the link is empty";
            return false;
        }

        if (url.Length > MaxLength)
        {
            reason = $"the link is longer than {MaxLength} characters";
            return false;
        }

        if (url.Any(char.IsControl) || url.Any(char.IsWhiteSpace))
        {
            reason = "the link contains spaces or control characters";
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "the link is not an absolute address";
            return false;
        }

        var scheme = uri.Scheme.ToLowerInvariant();
        switch (scheme)
        {
            case "http" or "https" when string.IsNullOrEmpty(uri.Host):
                reason = "the web address has no host";
                return false;
            case "http" or "https":
                break;
            case "mailto" when !MailAddress(url).Contains('@'):
                reason = "the mail link has no address";
                return false;
            case "mailto":
                break;
            default:
                reason = $"the scheme '{scheme}' is not http, https or mailto";
                return false;
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>The recipients of a mailto link: everything between the scheme and the query.</summary>
    private static string MailAddress(string url)
    {
        var start = url.IndexOf(':') + 1;
        var query = url.IndexOf('?', start);
        return query < 0 ? url[start..] : url[start..query];
    }
}
