using System.Text.Json;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>
/// Turns the recipes into the shipped level list: each recipe generated under its own seed, its hand edits
/// applied, checked as the game would load it and written in the game's JSON form, plus the ordered list file.
/// The same recipes and templates always give the same bytes.
/// </summary>
public static class LevelListBuilder
{

    /// <summary>Every recipe of <paramref name="recipeFolder"/> in file-name order; a level file keeps its recipe's file name.</summary>
    public static LevelListBuild Build(string recipeFolder, string templateFolder)
    {
        var generator = new AutoLevelGenerator(templateFolder);
        var files = new List<GeneratedFile>();
        var (paths, problems) = ContentFolder.JsonFiles(recipeFolder, "recipe");
        foreach (var path in paths)
        {
            var (recipe, found) = LevelRecipeLoader.Read(path);
            var level = recipe is not null && found.Count == 0 ? BuildLevel(recipe, generator, found) : null;
            if (level is null)
            {
                problems.AddRange(found.Select(problem => $"{path}: {problem}"));
                continue;
            }

            var fileName = Path.GetFileName(path);
            files.Add(new GeneratedFile(fileName, Serialize(level)));
            Log.Info($"{fileName}: {level.levelName}, {level.placedBoxes.Count(p => p.elementType == ElementType.Box)} baskets, "
                + $"{level.placedBoxes.Count(p => p.elementType == ElementType.Garage)} garages, {level.levelDifficultyType}, "
                + (level.validationMetrics!.isSolvable ? "queue solvable" : "queue not solvable"));
        }

        problems.AddRange(generator.TemplateProblems);
        if (paths.Count == 0 && problems.Count == 0)
        {
            problems.Add($"{recipeFolder}: no recipes found");
        }

        foreach (var problem in problems)
        {
            Log.Error($"Level recipe {problem}");
        }

        files.Add(new GeneratedFile(LevelLoader.LevelListFileName, SerializeList(files.Select(f => f.FileName))));
        return new LevelListBuild(files, problems);
    }

    /// <summary>
    /// Generates <paramref name="recipe"/> under its seed and applies its hand edits; null, with the reasons added
    /// to <paramref name="problems"/>, when the generator stops or the result would not load in the game.
    /// </summary>
    public static LevelData? BuildLevel(LevelRecipe recipe, AutoLevelGenerator generator, List<ContentProblem> problems)
    {
        var before = problems.Count;
        GenerationResult result;
        using (RandomScope.Seeded(recipe.seed ?? 0))
        {
            result = generator.GenerateLevel(recipe.input!);
        }

        if (result.Level is not { } level)
        {
            problems.Add(result.Problem!.Value);
            return null;
        }

        level.generatorSeed = recipe.seed ?? 0;
        var edits = recipe.handEdits ?? new LevelHandEdits();
        level.levelDifficultyType = edits.levelDifficultyType;
        CheckGarages(level, edits.garages, problems);
        if (problems.Count > before)
        {
            return null;
        }

        level.placedBoxes.AddRange(edits.garages.Select(CopyGarage));
        problems.AddRange(LevelValidator.Validate(level));
        return problems.Count == before ? level : null;
    }

    /// <summary>A level asset in the game's JSON form, ending in a newline.</summary>
    public static string Serialize(LevelData level) => JsonSerializer.Serialize(level, ContentJson.Levels) + "\n";

    private static string SerializeList(IEnumerable<string> fileNames) =>
        JsonSerializer.Serialize(new Dictionary<string, string[]> { ["levels"] = [.. fileNames] }, ContentJson.Levels) + "\n";

    // A garage must stand on a plate of its own and push its baskets out onto cells nothing else holds; the
    // problems name the hand edit, which is where the recipe's author mends them.
    private static void CheckGarages(LevelData level, List<PlacedBoxData> garages, List<ContentProblem> problems)
    {
        var walkable = level.walkableTiles.ToHashSet();
        for (var i = 0; i < garages.Count; i++)
        {
            if (!walkable.Contains(garages[i].position))
            {
                problems.Add(new($"handEdits.garages[{i}].position", $"cell {garages[i].position} is not a walkable tile"));
            }
        }

        var baskets = level.placedBoxes.Count;
        foreach (var (piece, cell, holder) in ClaimedCells.Clashes([.. level.placedBoxes, .. garages]).Where(clash => clash.Piece >= baskets))
        {
            var holderName = holder < baskets ? $"basket placedBoxes[{holder}]" : $"garage handEdits.garages[{holder - baskets}]";
            problems.Add(new($"handEdits.garages[{piece - baskets}].position", $"cell {cell} of the garage or in front of it is held by {holderName}"));
        }
    }

    private static PlacedBoxData CopyGarage(PlacedBoxData garage) => new()
    {
        elementType = garage.elementType,
        position = garage.position,
        isHorizontal = garage.isHorizontal,
        capacity = garage.capacity,
        colorType = garage.colorType,
        boxCounts = garage.boxCounts,
        garageDirection = garage.garageDirection,
    };
}
