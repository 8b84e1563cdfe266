namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>
/// The publisher's addresses from content/links.json: where feedback mail goes and the privacy and terms pages.
/// <see cref="Fallback"/> stands in for any address the file does not give in a usable form.
/// </summary>
public sealed record LinksConfig(string SupportEmail, string PrivacyPolicyUrl, string TermsOfServiceUrl)
{
    public static LinksConfig Fallback { get; } = new(
        "support@vellumark.example",
        "https://vellumark.example/privacy",
        "https://vellumark.example/terms");
}
