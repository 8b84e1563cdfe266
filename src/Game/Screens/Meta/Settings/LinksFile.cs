namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>content/links.json as written; a missing field stays empty so it can be reported by name.</summary>
internal sealed class LinksFile
{
    public string? supportEmail;
    public string? privacyPolicyUrl;
    public string? termsOfServiceUrl;
}
