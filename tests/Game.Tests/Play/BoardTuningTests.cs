/*
 * Checks the board tuning loader against the shipped tuning file and against damaged copies of it.
 * Edit changes one value of the shipped JSON in memory, Write saves the text under the temp
 * folder, and the loader's tuning and problem list are then compared with BoardTuning.Fallback. A
 * single bad value must cost only its own section, while a file that can't be used at all must
 * yield the fallback object itself. xUnit builds a new instance for each case, so no two cases
 * share a folder, and Dispose deletes it afterwards.
 */
using System.Text.Json.Nodes;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;

namespace Vellumark.Game.Tests.Play;

/// <summary>The board's tuning: the shipped file is sound, and each kind of bad value is named and replaced.</summary>
public sealed class BoardTuningTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellumark-tuning").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ShippedTuning_HasNoProblems_AndCoversEveryColourAndLength()
    {
        var (tuning, problems) = BoardTuningLoader.Read(ContentRoot.Shipped.PathOf(BoardTuningLoader.FileName));

        Assert.Empty(problems);
        Assert.All(Enum.GetValues<ColorType>(), c => Assert.Contains(tuning.Colors, e => e.Color == c));
        // The order counts as well as the sizes: the layouts hold 4, 8 and 12 sockets, which is
        // four for each cell of a basket of length 1, 2 and 3.
        Assert.Equal([4, 8, 12], tuning.SocketLayouts.Select(l => l.column * l.row));
        Assert.InRange(tuning.TubePoints.Count, 2, 20);
    }

    /// <summary>
    /// Each row gives a path in Edit's syntax, the raw JSON to put there (so a string carries its
    /// own quotes) and the field expected in the report. That field can be coarser than the path: a
    /// bad column is reported against its whole layout entry.
    /// </summary>
    [Theory]
    [InlineData("colors[2].outer", "\"green\"", "board.colors[2].outer")]
    [InlineData("colors[0].colorsType", "9", "board.colors[0].colorsType")]
    [InlineData("socketLayouts[1].column", "3", "board.socketLayouts[1]")]
    [InlineData("socketLayouts[2].startScale", "0", "board.socketLayouts[2].startScale")]
    [InlineData("slots.count", "0", "board.slots.count")]
    [InlineData("slots.locked[0]", "7", "board.slots.locked[0]")]
    [InlineData("tubePoints", "[]", "board.tubePoints")]
    public void BadValue_IsReportedByItsField_AndItsSectionFallsBack(string path, string value, string field)
    {
        var file = Write(Edit(path, value));

        var (tuning, problems) = BoardTuningLoader.Read(file);

        // Only the first problem is checked. With an empty list FirstOrDefault gives null, which
        // fails the type assertion.
        Assert.Equal(field, Assert.IsType<ContentProblem>(problems.FirstOrDefault()).Field);
        var fallback = BoardTuning.Fallback;
        // The section is the text before the first dot or bracket, so "slots.locked[0]" gives
        // "slots" and "tubePoints" stays whole.
        var section = path.Split('.', '[')[0];
        object used = section switch
        {
            "colors" => tuning.Colors.Count == fallback.Colors.Count && tuning.Colors.SequenceEqual(fallback.Colors),
            "socketLayouts" => tuning.SocketLayouts.Select(l => l.xSpacing).SequenceEqual(fallback.SocketLayouts.Select(l => l.xSpacing)),
            "slots" => tuning.Slots.count == fallback.Slots.count && tuning.Slots.locked.SequenceEqual(fallback.Slots.locked),
            _ => tuning.TubePoints.SequenceEqual(fallback.TubePoints),
        };
        Assert.Equal(true, used);
    }

    /// <summary>
    /// The first text doesn't parse, so the file is blamed; the second parses but has no "board"
    /// object, so that is the field named.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "file")]
    [InlineData("{ \"spin\": {} }", "board")]
    public void UnreadableFile_FallsBackWhole(string text, string field)
    {
        var (tuning, problems) = BoardTuningLoader.Read(Write(text));

        Assert.Equal(field, Assert.Single(problems).Field);
        Assert.Same(BoardTuning.Fallback, tuning);
    }

    [Fact]
    public void MissingFile_FallsBackWhole()
    {
        var (tuning, problems) = BoardTuningLoader.Read(Path.Combine(folder, "absent.json"));
        Assert.Equal("file", Assert.Single(problems).Field);
        Assert.Same(BoardTuning.Fallback, tuning);
    }

    private static string Edit(string path, string value)
    {
        // Parsed afresh on each call, so one case's edit can't leak into the next.
        var root = JsonNode.Parse(File.ReadAllText(ContentRoot.Shipped.PathOf(BoardTuningLoader.FileName)))!;
        JsonNode node = root["board"]!;
        // Dropping the closing brackets leaves one '[' to split on: "slots.locked[0]" becomes
        // "slots" and "locked[0", and the latter splits into "locked" and "0".
        var parts = path.Replace("]", "").Split('.');
        for (var i = 0; i < parts.Length; i++)
        {
            var name = parts[i].Split('[');
            var last = i == parts.Length - 1;
            if (name.Length == 1)
            {
                if (last)
                {
                    // The new value is assigned through the parent, so the walk stops one step
                    // short of the target and node still holds its container.
                    node[name[0]] = JsonNode.Parse(value);
                }
                else
                {
                    node = node[name[0]]!;
                }

                continue;
            }

            var array = node[name[0]]!.AsArray();
            if (last)
            {
                array[int.Parse(name[1])] = JsonNode.Parse(value);
            }
            else
            {
                node = array[int.Parse(name[1])]!;
            }
        }

        return root.ToJsonString();
    }

    private string Write(string text)
    {
        var file = Path.Combine(folder, $"{Guid.NewGuid():N}.json");
        File.WriteAllText(file, text);
        return file;
    }
}
