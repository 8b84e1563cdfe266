/*
 * Checks how the data folder is chosen and that it gets created. The choice is tested through
 * Resolve, which takes its inputs as arguments, so those rows don't set the environment. A further
 * test goes through the real variable, and the class therefore belongs to the collection that runs
 * alone.
 */
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

[Collection(GlobalServicesCollection.Name)]
public sealed class DataPathsTests
{
    private const string OverrideVariable = "VELLUMARK_DATA_DIR";

    private static readonly string Root = Path.GetTempPath();
    private static readonly string Home = Path.Combine(Root, "home");
    private static readonly string HomeData = Path.Combine(Home, ".local", "share", "vellumark");

    /// <summary>
    /// An override is used as it stands, while an XDG folder gets vellumark appended. A relative
    /// XDG path is passed over in favour of the home folder.
    /// </summary>
    public static TheoryData<string?, string?, string> Precedence => new()
    {
        { Path.Combine(Root, "override"), Path.Combine(Root, "xdg"), Path.Combine(Root, "override") },
        { "", Path.Combine(Root, "xdg"), Path.Combine(Root, "xdg", "vellumark") },
        { null, Path.Combine(Root, "xdg"), Path.Combine(Root, "xdg", "vellumark") },
        { null, Path.Combine("relative", "xdg"), HomeData },
        { null, "", HomeData },
        { null, null, HomeData },
    };

    [Theory]
    [MemberData(nameof(Precedence))]
    public void DataDirectory_FollowsOverrideThenAbsoluteXdgThenHome(string? overrideDirectory, string? xdgDataHome, string expected) =>
        Assert.Equal(expected, DataPaths.Resolve(overrideDirectory, xdgDataHome, Home));

    [Fact]
    public void EnsureDataDirectory_CreatesTheFolderNamedByTheEnvironment()
    {
        using var temp = new TempDirectory();
        var folder = Path.Combine(temp.Path, "nested", "data");
        var previous = Environment.GetEnvironmentVariable(OverrideVariable);
        try
        {
            Environment.SetEnvironmentVariable(OverrideVariable, folder);

            Assert.Equal(folder, DataPaths.EnsureDataDirectory());
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // The variable belongs to the whole process, so the old value is put back even if an
            // assertion fails; null removes it again.
            Environment.SetEnvironmentVariable(OverrideVariable, previous);
        }
    }
}
