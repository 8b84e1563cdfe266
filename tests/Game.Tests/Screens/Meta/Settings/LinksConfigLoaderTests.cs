/*
 * Checks how the support address and the two legal links are read from JSON. Read returns the
 * links together with a list of problems, and it treats faults at two levels: one bad value is
 * replaced from LinksConfig.Fallback by itself, while a file that cannot be read as a whole gives
 * the complete fallback and a single problem named "file".
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Screens.Meta.Settings;

namespace Vellumark.Game.Tests.Screens.Meta.Settings;

public sealed class LinksConfigLoaderTests
{
    [Fact]
    public void ShippedFile_LoadsWithoutProblems()
    {
        var (links, problems) = LinksConfigLoader.Read(ContentRoot.Shipped.PathOf(LinksConfigLoader.FileName));

        Assert.Empty(problems);
        Assert.Contains('@', links.SupportEmail);
    }

    /// <summary>
    /// Each row spoils one value and leaves the other two good: a missing address, two addresses
    /// joined by a comma, a link with a file scheme, one with a mailto scheme, and one with a space
    /// in it.
    /// </summary>
    [Theory]
    [InlineData("""{ "privacyPolicyUrl": "https://a.example/p", "termsOfServiceUrl": "https://a.example/t" }""", "supportEmail")]
    [InlineData("""{ "supportEmail": "a@b.example,c@d.example", "privacyPolicyUrl": "https://a.example/p", "termsOfServiceUrl": "https://a.example/t" }""", "supportEmail")]
    [InlineData("""{ "supportEmail": "a@b.example", "privacyPolicyUrl": "file:///etc/passwd", "termsOfServiceUrl": "https://a.example/t" }""", "privacyPolicyUrl")]
    [InlineData("""{ "supportEmail": "a@b.example", "privacyPolicyUrl": "https://a.example/p", "termsOfServiceUrl": "mailto:a@b.example" }""", "termsOfServiceUrl")]
    [InlineData("""{ "supportEmail": "a@b.example", "privacyPolicyUrl": "https://a.example/p", "termsOfServiceUrl": "https://a.example/t t" }""", "termsOfServiceUrl")]
    public void BadAddress_IsReportedAndReplacedAlone(string json, string field)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, json);
            var (links, problems) = LinksConfigLoader.Read(path);

            // Single also fails on a second problem, so a bad value must not cause its neighbours
            // to be reported.
            Assert.Equal(field, Assert.Single(problems).Field);
            var fallback = LinksConfig.Fallback;
            // Only the named field may come from the fallback; the others must still hold the
            // values in the file.
            Assert.Equal(field == "supportEmail" ? fallback.SupportEmail : "a@b.example", links.SupportEmail);
            Assert.Equal(field == "privacyPolicyUrl" ? fallback.PrivacyPolicyUrl : "https://a.example/p", links.PrivacyPolicyUrl);
            Assert.Equal(field == "termsOfServiceUrl" ? fallback.TermsOfServiceUrl : "https://a.example/t", links.TermsOfServiceUrl);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The first text is not JSON at all. The second is valid JSON but holds no object, so parsing
    /// succeeds and there is still nothing to read.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    public void UnreadableFile_GivesTheFallback(string json)
    {
        // This call creates the file on disk, so it is deleted in the finally block even when an
        // assertion fails.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, json);
            var (links, problems) = LinksConfigLoader.Read(path);

            Assert.Equal("file", Assert.Single(problems).Field);
            Assert.Equal(LinksConfig.Fallback, links);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
