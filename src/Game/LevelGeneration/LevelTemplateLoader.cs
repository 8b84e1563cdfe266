/*
 * Turns a folder of JSON files into a TemplateLibrary that holds just the templates passing the
 * checks here. LoadFolder lists the files and sends each through Read, which parses it and hands
 * the result to Validate. Faults travel back as lists of problems, so one bad file doesn't stop
 * the others; an exception of a kind Read doesn't catch does end the load. The class keeps no
 * state, so Read and Validate can also be called alone.
 */
using System.Text.Json;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>
/// Reads level templates, one JSON file each, and refuses any the generator could not place sensibly: capacities
/// other than 4, 8 or 12, baskets that overlap, baskets outside the template's grid.
/// </summary>
public static class LevelTemplateLoader
{

    /// <summary>Every valid template of <paramref name="folder"/> in file-name order; each refused file is logged and listed.</summary>
    public static TemplateLibrary LoadFolder(string folder)
    {
        var templates = new List<(string, LevelTemplate)>();
        var (paths, problems) = ContentFolder.JsonFiles(folder, "template");
        foreach (var path in paths)
        {
            var (template, found) = Read(path);
            // Read returns a template together with its faults, so null catches just the
            // unreadable file and the count catches the unplaceable template.
            if (template is not null && found.Count == 0)
            {
                templates.Add((Path.GetFileNameWithoutExtension(path), template));
            }

            problems.AddRange(found.Select(problem => $"{path}: {problem}"));
        }

        foreach (var problem in problems)
        {
            Log.Error($"Level template {problem}");
        }

        return new TemplateLibrary(templates, problems);
    }

    /// <summary>Reads one template and returns every problem found in it.</summary>
    public static (LevelTemplate? Template, List<ContentProblem> Problems) Read(string path)
    {
        LevelTemplate? template;
        try
        {
            template = LevelLoader.DeserializeBounded<LevelTemplate>(path, ContentJson.Strict);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return (null, [ContentProblem.OfFile(exception)]);
        }

        // A file holding the bare JSON literal null parses without an exception, so it needs its
        // own problem here.
        return template is null ? (null, [new ContentProblem("file", "the file holds no template")]) : (template, Validate(template));
    }

    /// <summary>The reasons <paramref name="template"/> cannot be placed; empty when it can.</summary>
    public static List<ContentProblem> Validate(LevelTemplate template)
    {
        var problems = new List<ContentProblem>();
        if (template.difficultyType is < LevelDifficultyType.VeryEasy or > LevelDifficultyType.GarageOnly)
        {
            problems.Add(new("difficultyType", $"{(int)template.difficultyType} is not a difficulty from 0 to 5"));
        }

        if (template.boxes is null || template.boxes.Count == 0)
        {
            problems.Add(new("boxes", "the template has no baskets"));
            return problems;
        }

        // Returning before the cell walk gives an oversized list one problem instead of a run of
        // them.
        if (template.boxes.Count > LevelLimits.MaxBaskets)
        {
            problems.Add(new("boxes", $"{template.boxes.Count} baskets are more than the {LevelLimits.MaxBaskets} a level may have"));
            return problems;
        }

        // Maps each cell to the first basket that claimed it. If boxes[0] and boxes[2] both cover
        // a cell, TryAdd fails for 2 and the message names boxes[0].
        var covered = new Dictionary<Vector2Int, int>();
        for (var i = 0; i < template.boxes.Count; i++)
        {
            var box = template.boxes[i];
            var field = $"boxes[{i}]";
            if (box is null)
            {
                problems.Add(new(field, "the basket is empty"));
                continue;
            }

            // A basket of another capacity claims no cells, so overlaps with it go unreported
            // until its capacity is valid.
            if (box.capacity is not (4 or 8 or 12))
            {
                problems.Add(new($"{field}.capacity", $"{box.capacity} is not 4, 8 or 12"));
                continue;
            }

            foreach (var cell in PlacedBoxData.CellsOf(box.gridPos, box.isHorizontal, box.capacity))
            {
                // Valid cells run from 0 to size - 1. Cells outside are not recorded as covered,
                // and each adds its own problem.
                if (cell.x < 0 || cell.y < 0 || cell.x >= template.gridSize.x || cell.y >= template.gridSize.y)
                {
                    problems.Add(new($"{field}.gridPos", $"cell {cell} lies outside the template's {template.gridSize.x} x {template.gridSize.y} grid"));
                }
                else if (!covered.TryAdd(cell, i))
                {
                    problems.Add(new($"{field}.gridPos", $"cell {cell} is also covered by boxes[{covered[cell]}]"));
                }
            }
        }

        return problems;
    }
}
