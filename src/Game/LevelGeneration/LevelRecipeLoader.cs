/*
 * Turns one recipe file into a LevelRecipe and a list of problems. Read parses the file under the
 * strict JSON options and hands a parsed recipe to Validate, which gathers problems rather than
 * stopping at the first. LevelListBuilder generates a level only when the recipe is non-null and
 * the list is empty, and puts the file's path before each problem. BuildLevel relies on that gate:
 * it uses the input and the garage entries without null checks of its own.
 */
using System.Text.Json;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>Reads a level recipe and reports what makes it unusable (field and reason) before anything is generated.</summary>
public static class LevelRecipeLoader
{
    /// <summary>The recipe, with every problem found; a recipe with problems must not be generated.</summary>
    public static (LevelRecipe? Recipe, List<ContentProblem> Problems) Read(string path)
    {
        LevelRecipe? recipe;
        try
        {
            recipe = LevelLoader.DeserializeBounded<LevelRecipe>(path, ContentJson.Strict);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return (null, [ContentProblem.OfFile(exception)]);
        }

        // A file whose whole content is the JSON literal null parses without an exception but
        // gives no object, so it gets a problem of its own.
        return recipe is null ? (null, [new ContentProblem("file", "the file holds no recipe")]) : (recipe, Validate(recipe));
    }

    /// <summary>Missing parts and nonsense values the generator itself does not check.</summary>
    public static List<ContentProblem> Validate(LevelRecipe recipe)
    {
        var problems = new List<ContentProblem>();
        // The seed is nullable so that a missing one can be told from an explicit 0, which passes.
        if (recipe.seed is null)
        {
            problems.Add(new("seed", "missing; every shipped level needs its seed to regenerate"));
        }

        var input = recipe.input;
        if (input is null)
        {
            problems.Add(new("input", "missing"));
            // The checks below all read the input, so a recipe without one stops here and its hand
            // edits go unchecked.
            return problems;
        }

        if (string.IsNullOrWhiteSpace(input.levelName))
        {
            problems.Add(new("input.levelName", "missing"));
        }

        if (input.totalNumberOfBoxes is < 1 or > LevelLimits.MaxBaskets)
        {
            problems.Add(new("input.totalNumberOfBoxes", $"{input.totalNumberOfBoxes} is not a basket count from 1 to {LevelLimits.MaxBaskets}"));
        }

        // Either side out of range gives this one problem, filed under gridWidth even when only
        // the height is wrong.
        if (input.gridWidth is < 1 or > LevelLimits.MaxBoardSide || input.gridHeight is < 1 or > LevelLimits.MaxBoardSide)
        {
            problems.Add(new("input.gridWidth", $"a {input.gridWidth} x {input.gridHeight} board is not from 1 x 1 to {LevelLimits.MaxBoardSide} x {LevelLimits.MaxBoardSide} cells"));
        }

        if (input.colorWeightage is null || input.colorWeightage.Any(w => w is null))
        {
            problems.Add(new("input.colorWeightage", "missing or holds an empty entry"));
        }

        if (input.globalGates is null || input.globalGates.Any(g => g is null))
        {
            problems.Add(new("input.globalGates", "missing or holds an empty entry"));
        }

        if (input.walkableTiles is null)
        {
            problems.Add(new("input.walkableTiles", "missing"));
        }
        else if (input.walkableTiles.Count > LevelLimits.MaxWalkableTiles)
        {
            problems.Add(new("input.walkableTiles", $"{input.walkableTiles.Count} tiles are more than the {LevelLimits.MaxWalkableTiles} a board may have"));
        }
        else
        {
            // Cells count from zero: on a 10 x 20 board x runs 0 to 9 and y 0 to 19, so (10, 0) is
            // reported. An over-long list never gets here, which keeps it to one problem.
            foreach (var tile in input.walkableTiles.Where(t => t.x < 0 || t.y < 0 || t.x >= input.gridWidth || t.y >= input.gridHeight))
            {
                problems.Add(new("input.walkableTiles", $"cell {tile} lies outside the {input.gridWidth} x {input.gridHeight} board"));
            }
        }

        var edits = recipe.handEdits;
        // Hand edits are optional; without them BuildLevel uses a new LevelHandEdits, meaning
        // VeryEasy and no garages.
        if (edits is not null)
        {
            if (edits.levelDifficultyType is < LevelDifficultyType.VeryEasy or > LevelDifficultyType.GarageOnly)
            {
                problems.Add(new("handEdits.levelDifficultyType", $"{(int)edits.levelDifficultyType} is not a difficulty from 0 to 5"));
            }

            if (edits.garages is null || edits.garages.Any(g => g is null))
            {
                problems.Add(new("handEdits.garages", "missing or holds an empty entry"));
            }
            else
            {
                // Only the garage's own fields are checked here; its position needs the generated
                // level and is checked in LevelListBuilder.CheckGarages.
                for (var i = 0; i < edits.garages.Count; i++)
                {
                    if (edits.garages[i].elementType != ElementType.Garage)
                    {
                        problems.Add(new($"handEdits.garages[{i}].elementType", $"{(int)edits.garages[i].elementType} is not Garage (1)"));
                    }

                    if (edits.garages[i].boxCounts < 1)
                    {
                        problems.Add(new($"handEdits.garages[{i}].boxCounts", $"{edits.garages[i].boxCounts} is below 1"));
                    }
                }
            }
        }

        return problems;
    }
}
