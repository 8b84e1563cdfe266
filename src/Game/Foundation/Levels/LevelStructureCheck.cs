using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// What a level file must hold before its contents can be checked at all: every list that play reads present and
/// without empty entries, and no list longer than <see cref="LevelLimits"/> allows, so that no later check or build
/// step meets a missing part or spends its time on a list thousands of times too long.
/// </summary>
internal static class LevelStructureCheck
{
    public static List<ContentProblem> Check(LevelData level)
    {
        var problems = new List<ContentProblem>();
        CheckList(level.walkableTiles, "walkableTiles", LevelLimits.MaxWalkableTiles, problems);
        CheckList(level.placedBoxes, "placedBoxes", LevelLimits.MaxPlacedElements, problems);
        CheckList(level.globalGates, "globalGates", LevelLimits.MaxGates, problems);
        if (level.ballQueue?.ballQueue is not { } queue)
        {
            problems.Add(new("ballQueue", "the level has no ball queue"));
        }
        else
        {
            CheckList(queue, "ballQueue.ballQueue", LevelLimits.MaxQueueBlocks, problems);
        }

        return problems;
    }

    private static void CheckList<T>(List<T>? list, string field, int limit, List<ContentProblem> problems)
    {
        if (list is null)
        {
            problems.Add(new(field, "missing (null)"));
            return;
        }

        if (list.Count > limit)
        {
            problems.Add(new(field, $"{list.Count} entries are more than the {limit} a level may have"));
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is null)
            {
                problems.Add(new($"{field}[{i}]", "the entry is empty (null)"));
            }
        }
    }
}
