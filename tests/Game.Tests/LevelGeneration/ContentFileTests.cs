/*
 * Exercises the path from JSON on disk to loaded templates and built levels, for good and spoiled
 * content. Each test writes its input below a temporary folder of its own, then runs
 * LevelTemplateLoader on template files or LevelListBuilder on a recipe folder and a template
 * folder. Spoiled inputs come from replacing text in a valid document, so one fault is introduced
 * at a time and the reported field can be checked. Two further tests read back a generated level
 * and check the shipped templates.
 */
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;

namespace Vellumark.Game.Tests.LevelGeneration;

public sealed class ContentFileTests : IDisposable
{
    /// <summary>
    /// The broken cases search this text literally, so its spacing and field order matter to them.
    /// The capacity 12 basket fills the grid's three columns in row 0, and the second basket has
    /// row 1 to itself.
    /// </summary>
    private const string ValidTemplate = """
        { "templateName": "t", "difficultyType": 1, "gridSize": { "x": 3, "y": 2 },
          "boxes": [ { "gridPos": { "x": 0, "y": 0 }, "isHorizontal": true, "capacity": 12 },
                     { "gridPos": { "x": 0, "y": 1 }, "isHorizontal": true, "capacity": 8 } ] }
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case a folder no other
    /// case writes to, and Dispose removes it with its contents afterwards.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-generator-" + Guid.NewGuid().ToString("N"));

    public ContentFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row gives a label for the failure message, the text to find, its replacement and the
    /// field to be blamed. Narrowing the grid from 3 to 2 columns, for example, pushes the
    /// three-cell basket boxes[0] over the edge, while moving boxes[1] to y 0 lays it over
    /// boxes[0]. Faults in the document's shape are reported under the name "file".
    /// </summary>
    [Theory]
    [InlineData("capacity 7", "\"capacity\": 8 }", "\"capacity\": 7 }", "boxes[1].capacity")]
    [InlineData("overlap", "\"y\": 1 }, \"isHorizontal\": true", "\"y\": 0 }, \"isHorizontal\": true", "boxes[1].gridPos")]
    [InlineData("outside the grid", "\"x\": 3, \"y\": 2", "\"x\": 2, \"y\": 2", "boxes[0].gridPos")]
    [InlineData("misspelt field", "\"isHorizontal\": true, \"capacity\": 12", "\"isHorizonal\": true, \"capacity\": 12", "file")]
    [InlineData("no baskets", "\"boxes\": [", "\"boxes\": [], \"unused\": [", "file")]
    [InlineData("unknown difficulty", "\"difficultyType\": 1", "\"difficultyType\": 9", "difficultyType")]
    public void BrokenTemplate_IsRefusedNamingTheField(string why, string find, string replace, string field)
    {
        // Replace returns the text unchanged when nothing matches, so without this check an edit
        // to ValidTemplate could leave a case testing a valid file.
        Assert.Contains(find, ValidTemplate);
        var path = WriteFile("t.json", ValidTemplate.Replace(find, replace));

        var (_, problems) = LevelTemplateLoader.Read(path);

        Assert.True(problems.Any(p => p.Field == field), $"{why}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void TemplateOfMoreBasketsThanALevelMayHold_IsRefused()
    {
        var boxes = string.Join(", ", Enumerable.Repeat("""{ "gridPos": { "x": 0, "y": 0 }, "capacity": 4 }""", LevelLimits.MaxBaskets + 1));
        var path = WriteFile("t.json", $$"""{ "templateName": "t", "difficultyType": 1, "boxes": [ {{boxes}} ] }""");

        var (_, problems) = LevelTemplateLoader.Read(path);

        // The baskets all stand on (0, 0), yet the count is the only problem expected: an
        // oversized list must be refused without adding an overlap report per basket.
        Assert.Equal([new ContentProblem("boxes", $"{LevelLimits.MaxBaskets + 1} baskets are more than the {LevelLimits.MaxBaskets} a level may have")], problems);
    }

    [Fact]
    public void TemplateFolder_KeepsTheGoodTemplatesInNameOrderAndListsTheBadOnes()
    {
        // Written out of order, so that the expected a, b can't simply be the order of creation.
        // Both templates carry the templateName "t", which shows that NameOf goes by the file
        // name.
        WriteFile("b.json", ValidTemplate);
        WriteFile("a.json", ValidTemplate);
        WriteFile("c.json", "{ not json");
        // A directory whose name looks like a template must be listed as a problem and must not
        // stop the good templates from loading.
        Directory.CreateDirectory(Path.Combine(folder, "d.json"));

        var library = LevelTemplateLoader.LoadFolder(folder);

        Assert.Equal(["a", "b"], library.Templates.Select(library.NameOf));
        Assert.Single(library.Problems, p => p.Contains("c.json: file:"));
        Assert.Single(library.Problems, p => p.Contains("d.json: is not a file, where a template file should be"));
    }

    [Fact]
    public void EveryShippedTemplate_IsValid()
    {
        var library = LevelTemplateLoader.LoadFolder(ContentRoot.Shipped.LevelTemplates);

        Assert.Empty(library.Problems);
        Assert.True(library.Templates.Count >= 4);
    }

    /// <summary>
    /// Each row holds a label, an edit of the Recipe text and the field the report must name.
    /// Fields under placedBoxes use the index in the built level, where the garage comes after the
    /// two baskets and so is number 2. The gate at (6, 3) with size 2 would need plates at y 3 and
    /// 4, but a board of height 4 ends at y 3.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> BrokenRecipes => new()
    {
        { "no seed", r => r.Replace("\"seed\": 7,", ""), "seed" },
        { "misspelt field", r => r.Replace("\"gridWidth\"", "\"gridWith\""), "file" },
        { "tile off the board", r => r.Replace("{ \"x\": 1, \"y\": 0 }", "{ \"x\": 9, \"y\": 0 }"), "input.walkableTiles" },
        { "garage that is a basket", r => r.Replace("\"elementType\": 1", "\"elementType\": 0"), "handEdits.garages[0].elementType" },
        { "empty garage", r => r.Replace("\"boxCounts\": 2", "\"boxCounts\": 0"), "handEdits.garages[0].boxCounts" },
        { "garage facing off the board", r => r.Replace("\"garageDirection\": 0", "\"garageDirection\": 1"), "placedBoxes[2].garageDirection" },
        { "garage on a basket", r => r.Replace("\"position\": { \"x\": 5, \"y\": 0 }", "\"position\": { \"x\": 0, \"y\": 0 }"), "handEdits.garages[0].position" },
        { "gate off the board", r => r.Replace("\"direction\": 3, \"size\": 1", "\"direction\": 3, \"size\": 2"), "globalGates[0].position" },
        { "no colour shares", r => r.Replace("\"percentage\": 100", "\"percentage\": 0"), "colorWeightage" },
        { "share above 100", r => r.Replace("\"percentage\": 100", "\"percentage\": 1e30"), "colorWeightage[0].percentage" },
        { "ten thousand baskets wanted", r => r.Replace("\"totalNumberOfBoxes\": 2", "\"totalNumberOfBoxes\": 10000"), "input.totalNumberOfBoxes" },
        { "board of a million columns", r => r.Replace("\"gridWidth\": 6", "\"gridWidth\": 1000000"), "input.gridWidth" },
        { "file of 2 MB", r => r.Replace("\"levelName\": \"Fixture\"", $"\"levelName\": \"{new string('x', 2_000_000)}\""), "file" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecipes))]
    public void BrokenRecipe_IsReportedWithFileAndFieldAndBuildsNoLevel(string why, Func<string, string> spoil, string field)
    {
        var text = spoil(Recipe());
        // Guards against an edit that no longer matches the recipe's text and would let the case
        // run on a valid recipe.
        Assert.NotEqual(Recipe(), text);
        var build = BuildRecipe(text);

        // The colon after the field is part of the match, so a report on a longer name that merely
        // starts with the field does not satisfy it.
        Assert.True(build.Problems.Any(p => p.Contains("level_001.json") && p.Contains($"{field}:")), $"{why}: {string.Join("; ", build.Problems)}");
        // The level list is still produced when its only recipe fails, but no level file comes
        // with it.
        Assert.Equal([LevelLoader.LevelListFileName], build.Files.Select(f => f.FileName));
    }

    [Fact]
    public void Recipe_GetsItsHandEditsAndSeedAndRegeneratesToTheSameBytes()
    {
        // The recipe is built twice from the same text, so any randomness not governed by its seed
        // would show up as a difference between the two results.
        var first = BuildRecipe(Recipe());
        var second = BuildRecipe(Recipe());

        Assert.Empty(first.Problems);
        Assert.Equal(first.Files, second.Files);
        // The generated text goes through a real file, so LevelLoader reads it as it would any
        // level on disk.
        var path = WriteFile("out.json", first.Files[0].Text);
        var (level, problems) = LevelLoader.Read(path);
        Assert.Empty(problems);
        // The input asks for difficulty 0 and the hand edits for 2, so Medium shows that the hand
        // edit wins over the input.
        Assert.Equal((7, LevelDifficultyType.Medium), (level!.generatorSeed, level.levelDifficultyType));
        // Which basket lands on which cell depends on the seed, so the positions are sorted by x
        // before they are compared.
        Assert.Equal([new Vector2Int(0, 0), new Vector2Int(1, 0)], level.placedBoxes.Take(2).Select(p => p.position).OrderBy(c => c.x));
        var garage = level.placedBoxes[^1];
        Assert.Equal((ElementType.Garage, 5, 0, 2), (garage.elementType, garage.position.x, garage.position.y, garage.boxCounts));
        // The list file follows the level files and is compared as exact text, including the \n
        // line ends and the final newline.
        Assert.Equal("{\n  \"levels\": [\n    \"level_001.json\"\n  ]\n}\n", first.Files[1].Text);
    }

    // The template's two single-cell baskets fit only at (0, 0) and (1, 0), on the plates of the bottom gate; the
    // garage stands at (5, 0) under the right-hand gate's plate (5, 3).
    private static string Recipe() => """
        {
          "seed": 7,
          "input": {
            "levelName": "Fixture",
            "totalNumberOfBoxes": 2,
            "levelDifficultyType": 0,
            "colorWeightage": [ { "colorType": 0, "percentage": 100 } ],
            "globalGates": [ { "position": { "x": 6, "y": 3 }, "direction": 3, "size": 1 }, { "position": { "x": 0, "y": -1 }, "direction": 1, "size": 2 } ],
            "gridWidth": 6,
            "gridHeight": 4,
            "walkableTiles": [ { "x": 0, "y": 0 }, { "x": 1, "y": 0 }, { "x": 5, "y": 0 }, { "x": 5, "y": 1 }, { "x": 5, "y": 2 }, { "x": 5, "y": 3 } ]
          },
          "handEdits": {
            "levelDifficultyType": 2,
            "garages": [ { "elementType": 1, "position": { "x": 5, "y": 0 }, "boxCounts": 2, "garageDirection": 0 } ]
          }
        }
        """;

    /// <summary>
    /// Together the two baskets are exactly the recipe's totalNumberOfBoxes, and the difficulty 0
    /// equals the one in the recipe's input.
    /// </summary>
    private const string PairTemplate = """
        { "templateName": "pair", "difficultyType": 0, "gridSize": { "x": 2, "y": 1 },
          "boxes": [ { "gridPos": { "x": 0, "y": 0 }, "capacity": 4 }, { "gridPos": { "x": 1, "y": 0 }, "capacity": 4 } ] }
        """;

    /// <summary>
    /// Recipes and templates go into separate folders because both are .json files and the builder
    /// takes a folder for each. The name level_001.json matters: it reappears in the problems and
    /// in the built files. A second call overwrites both files, so it can be repeated within a
    /// test.
    /// </summary>
    private LevelListBuild BuildRecipe(string text)
    {
        WriteFile(Path.Combine("recipes", "level_001.json"), text);
        WriteFile(Path.Combine("templates", "pair.json"), PairTemplate);
        return LevelListBuilder.Build(Path.Combine(folder, "recipes"), Path.Combine(folder, "templates"));
    }

    /// <summary>
    /// The name may include a subfolder, which is created first because WriteAllText fails when the
    /// directory is missing. Returns the full path for the loaders.
    /// </summary>
    private string WriteFile(string name, string text)
    {
        var path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }
}
