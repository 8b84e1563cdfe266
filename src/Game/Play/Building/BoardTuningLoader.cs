/*
 * Turns the stored tuning file into a BoardTuning whose values have been range-checked. Load calls
 * Read and logs what it found; Read parses the file, then hands each section to its own reader.
 * Those readers share one convention: they append to a common problem list and return null when
 * the section can't be used, which Checked turns into that section's fallback. A new section needs
 * a reader that keeps this pairing, since a null without a problem would swap in defaults
 * silently.
 */
using System.Numerics;
using System.Text.Json;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Building;

/// <summary>
/// Reads the board's section of content/tuning.json. Every refused value is reported with the file's path, the
/// field and the reason; a section with a problem is replaced by its <see cref="BoardTuning.Fallback"/> as a whole,
/// so the board never mixes half a layout with half another. Nothing here throws.
/// </summary>
public static class BoardTuningLoader
{
    public const string FileName = "tuning.json";

    /// <summary>Most slots the row beside the board has room for.</summary>
    public const int MaxSlots = 8;

    /// <summary>Fastest flight, in world units per second, that still reads as a flight rather than a jump.</summary>
    public const float MaxHelicopterSpeed = 50f;

    /// <summary>A turn per frame beyond half a circle would snap, not turn.</summary>
    public const float MaxHelicopterTurn = 180f;

    /// <summary>
    /// IncludeFields is essential: BoardTuningFile holds its sections in public fields, which
    /// System.Text.Json skips by default, so without it board would stay null and the whole tuning
    /// would fall back.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };


    /// <summary>The checked tuning, with every problem logged.</summary>
    public static BoardTuning Load(string path)
    {
        var (tuning, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Tuning file {path}: {problem}");
        }

        return tuning;
    }

    /// <summary>The checked tuning and every problem found, for tests.</summary>
    public static (BoardTuning Tuning, List<ContentProblem> Problems) Read(string path)
    {
        // An error here means nothing of the file is used, so it yields a single problem for the
        // whole file and the shared Fallback instance, which callers must not alter.
        var file = ContentFile.Read<BoardTuningFile>(path, out var error, Json);
        if (error is not null)
        {
            return (BoardTuning.Fallback, [new ContentProblem(ContentProblem.WholeFile, error)]);
        }

        // A null file lands here as well as a missing board section. The return comes before the
        // helicopter is looked at, so its values are then the fallback's even if the file has
        // some.
        if (file?.board is not { } section)
        {
            return (BoardTuning.Fallback, [new ContentProblem("board", "the file has no board section")]);
        }

        var problems = new List<ContentProblem>();
        // Arguments are evaluated in order, so problems are listed as colours, layouts, slots,
        // tube, helicopter. One refused section leaves the other four as read.
        var tuning = new BoardTuning(
            Checked(ReadColors(section.colors, problems), BoardTuning.FallbackColors),
            Checked(ReadLayouts(section.socketLayouts, problems), BoardTuning.FallbackLayouts),
            Checked(ReadSlots(section.slots, problems), BoardTuning.FallbackSlots),
            Checked(ReadTube(section.tubePoints, problems), BoardTuning.FallbackTube),
            Checked(ReadHelicopter(file.helicopter, problems), BoardTuning.FallbackHelicopter));
        return (tuning, problems);
    }

    /// <summary>
    /// Takes the fallback as a function so that it is built only when needed, as a new object
    /// rather than the one held by BoardTuning.Fallback.
    /// </summary>
    private static T Checked<T>(T? value, Func<T> fallback) where T : class => value ?? fallback();

    private static List<(ColorType, ColorSet)>? ReadColors(List<ColorEntry>? entries, List<ContentProblem> problems)
    {
        if (entries is null)
        {
            problems.Add(new("board.colors", "missing"));
            return null;
        }

        var colors = new List<(ColorType, ColorSet)>();
        var ok = true;
        for (var i = 0; i < entries.Count; i++)
        {
            var field = $"board.colors[{i}]";
            var entry = entries[i];
            // JSON can give an enum as a plain number, and deserialising doesn't check that it
            // names a member, so the range is checked here.
            if (entry is null || !Enum.IsDefined(entry.colorsType))
            {
                problems.Add(new(field + ".colorsType", entry is null ? "missing entry" : $"{(int)entry.colorsType} is not a colour"));
                ok = false;
                continue;
            }

            // The &= operator doesn't short-circuit, so all three shades are read and each bad one
            // is reported, even after an earlier failure.
            ok &= ReadHex(entry.outer, field + ".outer", problems, out var outer);
            ok &= ReadHex(entry.inner, field + ".inner", problems, out var inner);
            ok &= ReadHex(entry.ball, field + ".ball", problems, out var ball);
            // Added even when a shade failed, so that the search below doesn't also report this
            // colour as having no entry. The half-read entry can't escape, because ok is already
            // false and the list is dropped.
            colors.Add((entry.colorsType, new ColorSet(outer, inner, ball)));
        }

        foreach (var color in Enum.GetValues<ColorType>())
        {
            if (!colors.Exists(c => c.Item1 == color))
            {
                problems.Add(new("board.colors", $"no entry for {color}; every colour can appear on a board"));
                ok = false;
            }
        }

        return ok ? colors : null;
    }

    private static bool ReadHex(string? hex, string field, List<ContentProblem> problems, out Color color)
    {
        if (Color.TryFromHex(hex, out color))
        {
            return true;
        }

        problems.Add(new(field, $"'{hex}' is not a colour like #RRGGBB"));
        return false;
    }

    private static List<SocketLayout>? ReadLayouts(List<SocketLayout>? layouts, List<ContentProblem> problems)
    {
        // The count must match exactly because a layout's position is its meaning: entry i serves
        // baskets of i + 1 cells.
        if (layouts is null || layouts.Count != BoardTuning.BasketLengths)
        {
            problems.Add(new("board.socketLayouts", $"needs {BoardTuning.BasketLengths} layouts, one per basket length, not {layouts?.Count ?? 0}"));
            return null;
        }

        var ok = true;
        for (var i = 0; i < layouts.Count; i++)
        {
            var field = $"board.socketLayouts[{i}]";
            var layout = layouts[i];
            // Entry 1, for two cells, must therefore hold 2 * SocketsPerCell sockets. Column and
            // row are each checked to be at least 1 as well, since two negatives would multiply to
            // a positive: -2 x -2 gives 4.
            var wanted = (i + 1) * BoardTuning.SocketsPerCell;
            if (layout is null)
            {
                problems.Add(new(field, "missing layout"));
                ok = false;
            }
            else if (layout.column < 1 || layout.row < 1 || layout.column * layout.row != wanted)
            {
                problems.Add(new(field, $"{layout.column} x {layout.row} sockets; a basket of {i + 1} cells holds {wanted} balls"));
                ok = false;
            }
            else if (!float.IsFinite(layout.xSpacing) || !float.IsFinite(layout.zSpacing) || !IsFinite(layout.startPoint))
            {
                problems.Add(new(field, "spacings and start point must be finite numbers"));
                ok = false;
            }
            else if (!(layout.startScale > 0f) || !float.IsFinite(layout.startScale))
            {
                problems.Add(new(field + ".startScale", $"{layout.startScale} would make the balls vanish; it must be above 0"));
                ok = false;
            }
        }

        return ok ? layouts : null;
    }

    private static SlotTuning? ReadSlots(SlotTuning? slots, List<ContentProblem> problems)
    {
        if (slots is null)
        {
            problems.Add(new("board.slots", "missing"));
            return null;
        }

        if (slots.count < 1 || slots.count > MaxSlots)
        {
            problems.Add(new("board.slots.count", $"{slots.count} slots; the row holds 1 to {MaxSlots}"));
            return null;
        }

        // A missing locked list is valid and means that no slot starts locked.
        var locked = slots.locked ?? [];
        for (var i = 0; i < locked.Count; i++)
        {
            // IndexOf finds the first occurrence, so a repeat shows up as a different index: in
            // [3, 4, 3] the last entry has i = 2 but IndexOf gives 0. Checking stops at the first
            // bad entry.
            if (locked[i] < 0 || locked[i] >= slots.count || locked.IndexOf(locked[i]) != i)
            {
                problems.Add(new($"board.slots.locked[{i}]", $"{locked[i]} is not a slot of 0 to {slots.count - 1}, or repeats one"));
                return null;
            }
        }

        // Builds a new object with its own list, never null, so readers of the tuning needn't
        // check locked. A field added to SlotTuning has to be copied here or its value from the
        // file is lost.
        return new SlotTuning { count = slots.count, locked = [.. locked] };
    }

    private static List<Vector3>? ReadTube(List<Vector3>? points, List<ContentProblem> problems)
    {
        // Two points are the least that give a path both an entry and a head place.
        if (points is null || points.Count < 2)
        {
            problems.Add(new("board.tubePoints", $"a tube needs at least 2 points, not {points?.Count ?? 0}"));
            return null;
        }

        // FindIndex gives -1 when every point is finite, so only the first bad point is reported.
        var bad = points.FindIndex(p => !IsFinite(p));
        if (bad >= 0)
        {
            problems.Add(new($"board.tubePoints[{bad}]", "must be finite numbers"));
            return null;
        }

        return points;
    }

    private static HelicopterTuning? ReadHelicopter(HelicopterTuning? helicopter, List<ContentProblem> problems)
    {
        if (helicopter is null)
        {
            problems.Add(new("helicopter", "missing"));
            return null;
        }

        // Written as a negated range so that NaN fails it; the upper bound also shuts out
        // infinity, so no separate finite check is needed. The turn check below works the same
        // way.
        if (!(helicopter.speed > 0f && helicopter.speed <= MaxHelicopterSpeed))
        {
            problems.Add(new("helicopter.speed", $"{helicopter.speed} units per second; it must be above 0 and at most {MaxHelicopterSpeed}"));
            return null;
        }

        if (!(helicopter.rotateSpeed > 0f && helicopter.rotateSpeed <= MaxHelicopterTurn))
        {
            problems.Add(new("helicopter.rotateSpeed", $"{helicopter.rotateSpeed} degrees per frame; it must be above 0 and at most {MaxHelicopterTurn}"));
            return null;
        }

        if (!IsFinite(helicopter.parkedPosition))
        {
            problems.Add(new("helicopter.parkedPosition", "must be finite numbers"));
            return null;
        }

        return helicopter;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
