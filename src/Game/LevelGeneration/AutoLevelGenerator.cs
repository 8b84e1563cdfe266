/*
 * Turns a board description into a finished level, or into a problem without a level.
 * GenerateLevel first stores the board size, walkable cells and basket count in fields that
 * selection, placement and the exit check read, so the helpers rely on it having run.
 * SelectTemplates narrows the cached library to a pool, PlaceTemplates turns the pool into one
 * list of baskets, and AssignColors and SimulateExitPaths then write colours and gates into those
 * same baskets. GenerateBallQueue reads the colours, so it has to come after them, and
 * ValidateQueueSolvability plays the finished queue on copies. The library outlives a call while
 * the board fields are overwritten by the next one, so an instance can run only one generation at
 * a time.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>
/// Builds a level asset from a board description and the template library: places templates, colours the
/// baskets, finds each basket's gate, builds the ball queue and tests it. Only the authoring tool runs it;
/// uniform integers come from <see cref="UniformRandom"/> and every shuffle takes a fresh <see cref="LibraryRandom"/>.
/// </summary>
public sealed class AutoLevelGenerator
{
    /// <summary>
    /// Bounds template draws, not single offsets: with 50 tries per draw, at most 50,000 offsets
    /// are tested before a crowded board is given up.
    /// </summary>
    private const int MaxPlacementAttempts = 1000;
    private const int TriesPerTemplate = 50;
    /// <summary>
    /// Orders grow factorially: 6 baskets have 720 and are all within the limit, 7 have 5,040 and
    /// only the first 1,000 can be looked at.
    /// </summary>
    private const int MaxOrdersExamined = 1000;
    private const int SolutionsWanted = 3;

    private readonly Func<TemplateLibrary> loadTemplates;
    /// <summary>
    /// Null until the first selection, then reused for later levels, which is why records handed to
    /// a level are copied out of it.
    /// </summary>
    private TemplateLibrary? library;
    private int gridWidth;
    private int gridHeight;
    /// <summary>
    /// A set because Fits looks up a cell for each tile a basket would cover; duplicate tiles in
    /// the input collapse here.
    /// </summary>
    private HashSet<Vector2Int> walkableSet = [];
    private int numberOfBoxes;

    /// <summary>Places the templates found in <paramref name="templateFolder"/>, loaded on first need.</summary>
    public AutoLevelGenerator(string templateFolder)
        : this(() => LevelTemplateLoader.LoadFolder(templateFolder))
    {
    }

    /// <summary>Places the templates <paramref name="loadTemplates"/> returns; called again while it returns none.</summary>
    public AutoLevelGenerator(Func<TemplateLibrary> loadTemplates) => this.loadTemplates = loadTemplates;

    /// <summary>Templates refused when the library was loaded, one line each; empty before the first level.</summary>
    public IReadOnlyList<string> TemplateProblems => library?.Problems ?? [];

    /// <summary>
    /// The whole pipeline. Stops with a problem (and an error line) before building anything when the colour
    /// shares are unusable or no template is left to place, and right after placement when no basket found room.
    /// The level never shares a list or a record with <paramref name="input"/>.
    /// </summary>
    public GenerationResult GenerateLevel(LevelGenerationInput input)
    {
        gridWidth = input.gridWidth;
        gridHeight = input.gridHeight;
        walkableSet = [.. input.walkableTiles];
        numberOfBoxes = input.totalNumberOfBoxes;
        var level = new LevelData
        {
            levelName = input.levelName,
            walkableTiles = [.. input.walkableTiles],
        };
        AssignGlobalGates(level, input.globalGates);

        // The grid is checked only when the colour shares pass, so one problem is reported at a
        // time. Both checks come before selection because placement and colouring depend on them:
        // an empty share list would leave AssignColors nothing to draw from.
        var problem = CheckColorWeights(input.colorWeightage) ?? CheckGrid();
        if (problem is not null)
        {
            return Stop(input, problem.Value);
        }

        var pool = SelectTemplates(input);
        if (pool.Count == 0)
        {
            return Stop(input, new ContentProblem("levelDifficultyType", $"no template of the library can be used for a {input.levelDifficultyType} level on a {gridWidth} x {gridHeight} board"));
        }

        var placed = PlaceTemplates(pool);
        if (placed.Count == 0)
        {
            return Stop(input, new ContentProblem("walkableTiles", "no basket found room on the board"));
        }

        // Placement gives the baskets a provisional colour, so this must run before the queue is
        // built from their colours.
        AssignColors(placed, input.colorWeightage);
        // A basket without a reachable gate does not stop the run; it keeps a null gate and the
        // log says so.
        SimulateExitPaths(placed, level.globalGates);
        var queue = GenerateBallQueue(placed, input.levelDifficultyType);
        // An unsolvable queue does not stop the run either: the level is returned and its metrics
        // carry the verdict.
        var metrics = ValidateQueueSolvability(placed, queue);

        level.placedBoxes = placed;
        level.ballQueue = queue;
        level.exitOrder = metrics.exitOrder;
        level.validationMetrics = metrics;
        // Copies keep later edits to the level from reaching the cached library, which the next
        // generation uses again.
        level.templatesUsed = [.. pool.Select(CopyTemplate)];
        return new GenerationResult(level, null);
    }

    /// <summary>Gives <paramref name="level"/> its exit gates: copies of <paramref name="gates"/>, in their order, so the level shares no record with its input.</summary>
    public static void AssignGlobalGates(LevelData level, List<GlobalGate> gates) => level.globalGates = [.. gates.Select(CopyGate)];

    /// <summary>
    /// Replaces the cached library even when the new one is empty; SelectTemplates sees the zero
    /// count and asks again next time.
    /// </summary>
    internal void LoadAllTemplates()
    {
        library = loadTemplates();
        Log.Info($"Loaded {library.Templates.Count} level templates.");
        if (library.Templates.Count == 0)
        {
            Log.Error("No level templates found in Resources/LevelTemplates.");
        }
    }

    /// <summary>
    /// Filters by difficulty and size, shuffles, then takes templates until their baskets add up to
    /// the wanted number. With shuffled counts 3, 4 and 5 and 6 baskets wanted, the pool is the
    /// first two (3 + 4 = 7). If the sum never gets there, the pool is all that was kept, since
    /// placement may use a template repeatedly.
    /// </summary>
    internal List<LevelTemplate> SelectTemplates(LevelGenerationInput input)
    {
        if (library is null || library.Templates.Count == 0)
        {
            LoadAllTemplates();
        }

        var kept = new List<LevelTemplate>();
        foreach (var template in library!.Templates.Where(t => IsKeptFor(input.levelDifficultyType, t.difficultyType)))
        {
            var (width, height) = Extent(template);
            // Also protects PlaceTemplates: a template no larger than the board leaves at least
            // one possible offset on both axes.
            if (width > gridWidth || height > gridHeight)
            {
                Log.Warning($"Template {library.NameOf(template)} ({width} x {height}) is larger than the {gridWidth} x {gridHeight} board; skipped.");
                continue;
            }

            kept.Add(template);
        }

        ShuffleList(kept);
        var pool = new List<LevelTemplate>();
        var sum = 0;
        foreach (var template in kept)
        {
            pool.Add(template);
            sum += template.BoxesCount;
            // Tested after adding, so the pool has at least one template whenever one was kept,
            // whatever number was asked for.
            if (sum >= input.totalNumberOfBoxes)
            {
                break;
            }
        }

        return pool;
    }

    /// <summary>
    /// Draws templates from the pool with replacement and puts them down whole, so the result can
    /// exceed the wanted number: with 9 of 10 placed, a template of 3 baskets gives 12. It can also
    /// fall short when the attempts run out. The pool must not be empty.
    /// </summary>
    internal List<PlacedBoxData> PlaceTemplates(List<LevelTemplate> pool)
    {
        var placed = new List<PlacedBoxData>();
        var taken = new HashSet<Vector2Int>();
        // Reached with nothing placed, so it returns early only for a wanted number of zero or
        // less; GenerateLevel then stops with no basket placed.
        if (placed.Count >= numberOfBoxes)
        {
            return placed;
        }

        var attempts = 0;
        while (placed.Count < numberOfBoxes && attempts < MaxPlacementAttempts)
        {
            attempts++;
            Log.Info("templates.count : " + pool.Count);
            var template = pool[UniformRandom.Range(0, pool.Count)];
            var (width, height) = Extent(template);
            var fitted = false;
            for (var attempt = 0; attempt < TriesPerTemplate && !fitted; attempt++)
            {
                // The upper bound is exclusive, hence the + 1: a template 3 wide on a board 8 wide
                // gets an x offset from 0 to 5, and at 5 it covers columns 5 to 7.
                var offset = new Vector2Int(UniformRandom.Range(0, gridWidth - width + 1), UniformRandom.Range(0, gridHeight - height + 1));
                // The whole template is tested before its first basket is added, so a refused
                // offset leaves both the list and the taken cells untouched.
                if (!Fits(template, offset, taken))
                {
                    continue;
                }

                fitted = true;
                foreach (var box in template.boxes)
                {
                    // The template's position is relative to its origin, so the offset makes it a
                    // board position. Blue only fills the field until AssignColors overwrites it.
                    var basket = new PlacedBoxData
                    {
                        elementType = ElementType.Box,
                        position = box.gridPos + offset,
                        isHorizontal = box.isHorizontal,
                        capacity = box.capacity,
                        colorType = ColorType.Blue,
                        garageDirection = GateDirection.Up,
                    };
                    placed.Add(basket);
                    // Marks the cells at once, so the next template drawn cannot cover them.
                    taken.UnionWith(basket.Cells());
                }
            }

            if (!fitted)
            {
                Log.Warning("Failed to place template " + library!.NameOf(template) + " after 50 tries.");
            }
        }

        // What was placed so far is still returned; only an empty list makes GenerateLevel stop.
        if (attempts >= MaxPlacementAttempts)
        {
            Log.Warning("Max placement attempts reached. Level may have fewer boxes than desired.");
        }

        return placed;
    }

    /// <summary>
    /// Gives each basket, in placement order, a colour of the shuffled colour list. Each share makes its percentage
    /// of the baskets (rounded to the nearest, halves to even); the list is filled up with colours drawn from the
    /// shares with equal chances, and colours beyond the basket count are dropped after the shuffle.
    /// </summary>
    internal static void AssignColors(List<PlacedBoxData> placed, List<ColorWeight> weights)
    {
        var n = placed.Count;
        var colors = new List<ColorType>(n);
        foreach (var weight in weights)
        {
            // Ten baskets with shares 25, 25 and 50 give 2.5, 2.5 and 5, rounded to 2, 2 and 5, so
            // one colour is left to fill up. Shares need not add up to 100: four baskets with 75
            // and 75 give 3 + 3 colours, two too many.
            var share = weight.percentage / 100f * n;
            colors.AddRange(Enumerable.Repeat(weight.colorType, (int)MathF.Round(share, MidpointRounding.ToEven)));
        }

        while (colors.Count < n)
        {
            colors.Add(weights[UniformRandom.Range(0, weights.Count)].colorType);
        }

        // Without the shuffle, the first shares would go to the baskets placed first, and surplus
        // colours would be cut from the last shares only.
        ShuffleList(colors);
        for (var i = 0; i < n; i++)
        {
            placed[i].colorType = colors[i];
        }
    }

    /// <summary>
    /// Asks one check, built from the complete list of baskets, for the first gate each basket can
    /// reach, and stores the answer in the basket. The order of the gates matters when several are
    /// reachable.
    /// </summary>
    internal void SimulateExitPaths(List<PlacedBoxData> placed, List<GlobalGate> gates)
    {
        var check = ExitCheck(placed);
        var allExit = true;
        foreach (var basket in placed)
        {
            basket.assignedGate = check.FirstReachableGate(basket, gates);
            if (basket.assignedGate is null)
            {
                Log.Warning(BasketExitCheck.Unreachable(basket));
                allExit = false;
            }
        }

        Log.Info(allExit ? "All boxes can exit successfully." : "Some boxes cannot exit. Level unsolvable.");
    }

    /// <summary>
    /// Starts with one block per basket, holding as many balls as its capacity, so the balls of a
    /// colour match the room in its baskets. Splitting and reordering keep those totals. Difficulty
    /// only changes how far the queue strays from placement order; VeryEasy takes the last case and
    /// keeps it.
    /// </summary>
    internal static BallQueueData GenerateBallQueue(List<PlacedBoxData> placed, LevelDifficultyType difficulty)
    {
        var blocks = placed.Select(basket => new BallQueueItem { colorType = basket.colorType, ballCount = basket.capacity }).ToList();
        var ordered = difficulty switch
        {
            LevelDifficultyType.Easy => InterleaveBlocks(blocks, 2),
            LevelDifficultyType.Medium => InterleaveBlocks(SplitBlocks(blocks, 1, 2), 4),
            LevelDifficultyType.Hard => ShuffleList(SplitBlocks(blocks, 1, 3)),
            _ => blocks,
        };
        return new BallQueueData { ballQueue = ordered };
    }

    /// <summary>
    /// Cuts blocks into a random number of parts from minParts to maxParts, kept next to each other
    /// in the result. A block that stays whole is passed on as the same object, not a copy.
    /// </summary>
    internal static List<BallQueueItem> SplitBlocks(List<BallQueueItem> blocks, int minParts, int maxParts)
    {
        var split = new List<BallQueueItem>();
        foreach (var block in blocks)
        {
            // The + 1 makes maxParts itself possible, as the upper bound is exclusive.
            var parts = UniformRandom.Range(minParts, maxParts + 1);
            if (parts < 2 || block.ballCount < 2)
            {
                split.Add(block);
                continue;
            }

            for (var i = 0; i < parts; i++)
            {
                // The remainder goes to the first parts, one ball each, so the sum is unchanged: 7
                // balls in 3 parts become 3, 2 and 2.
                var count = (block.ballCount / parts) + (i < block.ballCount % parts ? 1 : 0);
                split.Add(new BallQueueItem { colorType = block.colorType, ballCount = count });
            }
        }

        return split;
    }

    /// <summary>
    /// Swaps random pairs in a new list, leaving the given list's order alone though both hold the
    /// same blocks. Both indices can be equal, so swapCount is the most swaps that show. The list
    /// must not be empty, or there is no index to draw.
    /// </summary>
    internal static List<BallQueueItem> InterleaveBlocks(List<BallQueueItem> blocks, int swapCount)
    {
        var result = new List<BallQueueItem>(blocks);
        for (var swap = 0; swap < swapCount; swap++)
        {
            var i = UniformRandom.Range(0, result.Count);
            var j = UniformRandom.Range(0, result.Count);
            (result[i], result[j]) = (result[j], result[i]);
        }

        return result;
    }

    /// <summary>
    /// Serves each basket of each order one ball from the first queue block of its colour, and records up to three
    /// orders that serve every basket. No basket means no order and so no solution.
    /// </summary>
    internal static ValidationMetrics ValidateQueueSolvability(List<PlacedBoxData> placed, BallQueueData queue)
    {
        var metrics = new ValidationMetrics();
        foreach (var order in GetLimitedPermutations(placed, MaxOrdersExamined))
        {
            // Orders are produced lazily, so leaving here also spares building the rest. The
            // failure count therefore covers only orders tried before the third solution.
            if (metrics.solutions.Count >= SolutionsWanted)
            {
                break;
            }

            // Serving lowers ball counts, so each order needs a fresh copy; otherwise it would
            // start with what the previous one left, and the level's own queue would be drained.
            var copy = CloneBallQueueData(queue);
            var taps = new List<Vector2Int>();
            var served = true;
            foreach (var basket in order)
            {
                var block = copy.ballQueue.FirstOrDefault(b => b.colorType == basket.colorType);
                if (block is null || block.ballCount <= 0)
                {
                    served = false;
                    break;
                }

                block.ballCount--;
                taps.Add(basket.position);
            }

            if (served)
            {
                metrics.solutions.Add(new SolutionData { tapSequence = taps, tapCount = taps.Count });
            }
            else
            {
                metrics.failTryCount++;
            }
        }

        metrics.totalSolutions = metrics.solutions.Count;
        metrics.isSolvable = metrics.totalSolutions > 0;
        if (metrics.isSolvable)
        {
            // The exit order is the first solution's own list, not a copy, so changing one changes
            // the other.
            metrics.exitOrder = metrics.solutions[0].tapSequence;
        }

        return metrics;
    }

    /// <summary>
    /// Take sits on the lazy sequence, so no more than limit orders are built; listing them all
    /// first would mean 3,628,800 for ten items.
    /// </summary>
    internal static IEnumerable<List<T>> GetLimitedPermutations<T>(List<T> items, int limit)
        where T : class => GetPermutations(items, items.Count).Take(limit).Select(order => order.ToList());

    /// <summary>Every ordered arrangement of <paramref name="length"/> distinct items (by identity), lazily, in lexicographic order of list positions; none for a length below 1.</summary>
    internal static IEnumerable<IReadOnlyList<T>> GetPermutations<T>(List<T> items, int length)
        where T : class
    {
        // Ends an empty list with no order at all, and keeps the recursion below from running past
        // length 1.
        if (length < 1)
        {
            yield break;
        }

        if (length == 1)
        {
            foreach (var item in items)
            {
                yield return [item];
            }

            yield break;
        }

        // Extends each shorter arrangement by the items it lacks. For A, B, C the prefixes AB, AC,
        // BA and so on give ABC, ACB, BAC, which is where the lexicographic order comes from.
        foreach (var prefix in GetPermutations(items, length - 1))
        {
            foreach (var item in items)
            {
                // Compares objects, not contents, so two baskets with equal values still count as
                // two.
                if (!prefix.Any(p => ReferenceEquals(p, item)))
                {
                    yield return [.. prefix, item];
                }
            }
        }
    }

    /// <summary>
    /// Copies the blocks as well as the list, because callers lower the ball counts inside the
    /// blocks.
    /// </summary>
    internal static BallQueueData CloneBallQueueData(BallQueueData queue) =>
        new() { ballQueue = [.. queue.ballQueue.Select(b => new BallQueueItem { colorType = b.colorType, ballCount = b.ballCount })] };

    /// <summary>Fisher–Yates from the end with a fresh library generator; changes and returns <paramref name="list"/>.</summary>
    internal static List<T> ShuffleList<T>(List<T> list)
    {
        var random = LibraryRandom.Create();
        for (var k = list.Count; k >= 2; k--)
        {
            // The bound k is exclusive, so j can be k - 1 and the item may stay where it is;
            // leaving that case out would make some orders impossible.
            var j = random.Next(0, k);
            (list[k - 1], list[j]) = (list[j], list[k - 1]);
        }

        return list;
    }

    /// <summary>Width and height of the rectangle from the template's origin that holds all of its baskets.</summary>
    internal static (int Width, int Height) Extent(LevelTemplate template)
    {
        int width = 0, height = 0;
        foreach (var box in template.boxes)
        {
            var length = PlacedBoxData.CellLengthOf(box.capacity);
            // Measured from the origin, so empty cells before the first basket count too: a
            // horizontal basket 2 cells long at x = 1 gives width 3. A template without baskets
            // gives 0 x 0.
            width = Math.Max(width, box.gridPos.x + (box.isHorizontal ? length : 1));
            height = Math.Max(height, box.gridPos.y + (box.isHorizontal ? 1 : length));
        }

        return (width, height);
    }

    /// <summary>
    /// Easy and Medium also accept templates one step easier, and Hard accepts any. An unlisted
    /// input difficulty accepts none, which ends the run with an empty pool.
    /// </summary>
    private static bool IsKeptFor(LevelDifficultyType input, LevelDifficultyType template) => input switch
    {
        LevelDifficultyType.VeryEasy => template == LevelDifficultyType.VeryEasy,
        LevelDifficultyType.Easy => template is LevelDifficultyType.VeryEasy or LevelDifficultyType.Easy,
        LevelDifficultyType.Medium => template is LevelDifficultyType.Easy or LevelDifficultyType.Medium,
        LevelDifficultyType.Hard => true,
        _ => false,
    };

    private static ContentProblem? CheckColorWeights(List<ColorWeight> weights)
    {
        if (weights.Count == 0)
        {
            return new ContentProblem("colorWeightage", "the list of colour shares is empty");
        }

        for (var i = 0; i < weights.Count; i++)
        {
            if (weights[i].colorType is < ColorType.Red or > ColorType.Pink)
            {
                return new ContentProblem($"colorWeightage[{i}].colorType", $"{(int)weights[i].colorType} is not a colour from 0 to 7");
            }

            // Written as a negated range so that NaN, which fails both comparisons, is refused as
            // well.
            if (weights[i].percentage is not (>= 0f and <= 100f))
            {
                return new ContentProblem($"colorWeightage[{i}].percentage", $"{weights[i].percentage} is not a share from 0 to 100");
            }
        }

        // Single shares of 0 are allowed as long as one is positive.
        return weights.Sum(w => (double)w.percentage) > 0 ? null : new ContentProblem("colorWeightage", "the colour shares add up to 0");
    }

    private BasketExitCheck ExitCheck(List<PlacedBoxData> placed) => new(walkableSet, gridWidth, gridHeight, placed);

    private ContentProblem? CheckGrid() =>
        gridWidth < 1 || gridHeight < 1 ? new ContentProblem("gridWidth", $"a {gridWidth} x {gridHeight} board has no cells") : null;

    /// <summary>
    /// True only if every cell the template would cover at this offset is on the board, walkable
    /// and free. Changes nothing; the caller marks the cells.
    /// </summary>
    private bool Fits(LevelTemplate template, Vector2Int offset, HashSet<Vector2Int> taken)
    {
        foreach (var box in template.boxes)
        {
            foreach (var cell in PlacedBoxData.CellsOf(box.gridPos + offset, box.isHorizontal, box.capacity))
            {
                if (cell.x < 0 || cell.x >= gridWidth || cell.y < 0 || cell.y >= gridHeight || !walkableSet.Contains(cell) || taken.Contains(cell))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Logs the problem and returns it in place of a level, so a caller finds either a level or a
    /// problem in the result.
    /// </summary>
    private static GenerationResult Stop(LevelGenerationInput input, ContentProblem problem)
    {
        Log.Error($"Level '{input.levelName}' cannot be generated: {problem}");
        return new GenerationResult(null, problem);
    }

    private static GlobalGate CopyGate(GlobalGate gate) => new() { position = gate.position, direction = gate.direction, size = gate.size };

    /// <summary>
    /// The basket records are rebuilt too; copying only the list would leave the level and the
    /// library sharing them.
    /// </summary>
    private static LevelTemplate CopyTemplate(LevelTemplate template) => new()
    {
        templateName = template.templateName,
        difficultyType = template.difficultyType,
        gridSize = template.gridSize,
        boxes =
        [
            .. template.boxes.Select(box => new BoxTemplateData
            {
                gridPos = box.gridPos,
                isHorizontal = box.isHorizontal,
                capacity = box.capacity,
                useFixedColor = box.useFixedColor,
                fixedColorType = box.fixedColorType,
            }),
        ],
    };
}
