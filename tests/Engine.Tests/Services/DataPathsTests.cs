/*
 * Checks where the data directory is placed and how its creation reports failure. Resolve is
 * tested with plain arguments, DataDirectory through the environment of a host, and
 * TryEnsureDirectory against a real temporary directory; it returns null on success and otherwise
 * a text with the reason.
 */
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

public sealed class DataPathsTests
{
    private static readonly string Root = Path.GetTempPath();
    private static readonly string Home = Path.Combine(Root, "home");
    private static readonly string HomeData = Path.Combine(Home, ".local", "share", "vellumark");

    /// <summary>
    /// Columns are override, XDG data home and expected result. The override is taken as it stands,
    /// while an XDG path gets the vellumark folder added. A relative XDG path is passed over in
    /// favour of the home folder.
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
    public void TryEnsureDirectory_CreatesTheFolderNamedByTheEnvironment()
    {
        using var temp = new TempDirectory();
        var folder = Path.Combine(temp.Path, "nested", "data");
        // The host made second is the current one, so the variable set below belongs to it and not
        // to this one.
        var elsewhere = new HeadlessHost();
        var host = new HeadlessHost();
        HostEnvironment.Set(DataPaths.OverrideVariable, folder);

        Assert.Equal(folder, DataPaths.DataDirectory);
        Assert.Null(DataPaths.TryEnsureDirectory(DataPaths.DataDirectory));
        Assert.True(Directory.Exists(folder));

        // With the other host current the override is no longer seen, which shows that the
        // environment is kept per host.
        elsewhere.MakeCurrent();
        Assert.NotEqual(folder, DataPaths.DataDirectory);
    }

    /// <summary>
    /// The null character makes .NET throw an argument exception and not an I/O one, so the method
    /// has to turn both kinds into a text.
    /// </summary>
    public static TheoryData<string, string> UnmakeableFolders => new()
    {
        { "a file in its place", "blocker" },
        { "a file on its path", Path.Combine("blocker", "data") },
        { "a name the system refuses", "bad\0name" },
    };

    [Theory]
    [MemberData(nameof(UnmakeableFolders))]
    public void TryEnsureDirectory_ThatCannotBeMade_SaysWhyInsteadOfThrowing(string description, string relative)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(Path.Combine(temp.Path, "blocker"), "a file, not a folder");
        var folder = Path.Combine(temp.Path, relative);

        var problem = DataPaths.TryEnsureDirectory(folder);

        // The description only labels the failing row in the test output.
        Assert.False(string.IsNullOrWhiteSpace(problem), description);
        Assert.False(Directory.Exists(folder), description);
    }
}
