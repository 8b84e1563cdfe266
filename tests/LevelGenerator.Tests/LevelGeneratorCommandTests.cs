/*
 * Runs the level generator in process through its command entry point and judges it by exit code,
 * files and logged errors. Code 0 means written or matching, 1 a failed check or unusable recipes,
 * and 2 bad arguments. The constructor copies three shipped recipes into a temporary folder, and
 * the Run helper points the tool there while taking the templates from the shipped content. A test
 * usually writes the levels first, disturbs one thing, then runs again with or without --check.
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.LevelGenerator.Tests;

public sealed class LevelGeneratorCommandTests : IDisposable
{
    private static readonly ContentRoot Content = ContentRoot.Shipped;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-tool-" + Guid.NewGuid().ToString("N"));

    public LevelGeneratorCommandTests()
    {
        // Creates the parent folder as well, but not the output folder, so tests can tell from its
        // absence that a run wrote nothing.
        Directory.CreateDirectory(Recipes);
        foreach (var name in new[] { "level_001.json", "level_002.json", "level_035.json" })
        {
            File.Copy(Path.Combine(Content.LevelRecipes, name), Path.Combine(Recipes, name));
        }
    }

    private string Recipes => Path.Combine(folder, "recipes");

    private string Out => Path.Combine(folder, "levels");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(new string[0], "content/LevelRecipes", "content/LevelTemplates", "content/levels", false)]
    [InlineData(new[] { "--check" }, "content/LevelRecipes", "content/LevelTemplates", "content/levels", true)]
    [InlineData(new[] { "--out", "o", "--recipes", "r", "--templates", "t", "--check" }, "r", "t", "o", true)]
    public void Arguments_SetTheFoldersAndTheMode(string[] args, string recipes, string templates, string output, bool check)
    {
        var (options, error) = GeneratorOptions.Parse(args);

        Assert.Null(error);
        Assert.Equal(new GeneratorOptions(recipes, templates, output, check), options);
    }

    /// <summary>
    /// The cases are an option with nothing after it, an option followed by another option, which
    /// is not taken as a folder name, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--out")]
    [InlineData("--recipes", "--check")]
    [InlineData("--verbose")]
    public void BadArguments_ExitWithTwo(params string[] args)
    {
        Assert.Equal(2, LevelGeneratorCommand.Run(args));
    }

    [Fact]
    public void WrittenList_PassesTheCheckUntilAFileChanges()
    {
        Assert.Equal(0, Run());
        Assert.Equal(["level_001.json", "level_002.json", "level_035.json"], LevelLoader.ReadLevelList(Out).Select(Path.GetFileName));
        Assert.Equal(0, Run("--check"));

        // A trailing space leaves the JSON's meaning unchanged, so the failing check shows that
        // the files' text is compared and not the levels they describe.
        File.AppendAllText(Path.Combine(Out, "level_002.json"), " ");
        Assert.Equal(1, Run("--check"));
        Assert.Equal(0, Run());
        Assert.Equal(0, Run("--check"));
    }

    [Fact]
    public void LevelFileNoRecipeMakes_FailsTheCheckAndIsRemovedByAWrite()
    {
        Assert.Equal(0, Run());
        var stale = Path.Combine(Out, "level_099.json");
        // The copy is a valid level, so it is stale only because no recipe has its name.
        File.Copy(Path.Combine(Out, "level_001.json"), stale);

        Assert.Equal(1, Run("--check"));
        Assert.Equal(0, Run());
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void UnusableRecipe_ExitsWithOneAndWritesNothing()
    {
        // The three good recipes are still there, so the missing output folder shows that one bad
        // recipe stops the run before any level is written.
        File.WriteAllText(Path.Combine(Recipes, "level_003.json"), """{ "seed": 3 }""");

        Assert.Equal(1, Run());
        Assert.False(Directory.Exists(Out));
    }

    [Fact]
    public void Write_ReplacesEachFileWholeThroughARename_AndLeavesNoTemporaryFile()
    {
        Assert.Equal(0, Run());
        var path = Path.Combine(Out, "level_002.json");
        var made = File.ReadAllText(path);
        File.WriteAllText(path, "old");
        // This is the name AtomicFile gives its temporary file for this level, so the run meets
        // the leftover; its FileMode.Create empties an existing file before writing.
        File.WriteAllText(path + ".tmp", "left by a killed run");

        // A reader that opened the old file keeps reading the old file: the new one took its name, it did not
        // overwrite it where a kill could leave it half written.
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete)))
        {
            Assert.Equal(0, Run());
            // Nothing was read before the run, so this text comes through the handle opened on the
            // old file.
            Assert.Equal("old", reader.ReadToEnd());
        }

        Assert.Equal(made, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(Out, "*.tmp"));
    }

    [Fact]
    public void FolderWhereARecipeShouldBe_IsReportedAndChangesNothing()
    {
        Assert.Equal(0, Run());
        // Names and texts of the good output, compared as a whole after the failed run, so an
        // added, missing or altered file would show.
        var before = Directory.GetFiles(Out).ToDictionary(p => Path.GetFileName(p), File.ReadAllText);
        File.Delete(Path.Combine(Recipes, "level_002.json"));
        Directory.CreateDirectory(Path.Combine(Recipes, "level_002.json"));
        using var log = new LogLines();

        Assert.Equal(1, Run());

        Assert.Equal(before, Directory.GetFiles(Out).ToDictionary(p => Path.GetFileName(p), File.ReadAllText));
        Assert.Contains(log.Errors, e => e.Contains(Path.Combine(Recipes, "level_002.json") + ": is not a file, where a recipe file should be", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("a-file", "is a file, where the folder of recipe files should be")]
    public void UnusableRecipeFolder_SaysWhichPathAndWhy(string name, string why)
    {
        var recipes = Path.Combine(folder, name);
        if (name == "a-file")
        {
            File.WriteAllText(recipes, "");
        }

        using var log = new LogLines();

        // Calls the command directly because the Run helper would pass its own recipe folder.
        Assert.Equal(1, LevelGeneratorCommand.Run(["--recipes", recipes, "--templates", Content.LevelTemplates, "--out", Out]));

        Assert.Contains(log.Errors, e => e.Contains(recipes + ": ", StringComparison.Ordinal) && e.Contains(why, StringComparison.Ordinal));
        Assert.False(Directory.Exists(Out));
    }

    [Fact]
    public void ShippedList_MatchesItsRecipes()
    {
        // With --check the tool only compares, so the shipped levels can be named as the output
        // folder without being rewritten.
        Assert.Equal(0, LevelGeneratorCommand.Run(["--recipes", Content.LevelRecipes, "--templates", Content.LevelTemplates, "--out", Content.Levels, "--check"]));
    }

    private int Run(params string[] extra) =>
        LevelGeneratorCommand.Run(["--recipes", Recipes, "--templates", Content.LevelTemplates, "--out", Out, .. extra]);
}
