using System.Collections;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Orderings;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Services.Analytics;

namespace Vellumark.Game.Play.Powers;

/// <summary>
/// The box shuffle: for a second every basket standing on the board hops and flashes random colours, then the three
/// nearest a gate take the colours of the next waiting balls, and as many waiting balls of each one's old colour as
/// it has empty places turn into its new colour, the last to leave first. So the balls and the baskets' needs
/// still match colour for colour afterwards.
/// </summary>
public sealed partial class PowerManager
{
    public const int ShuffleFlashes = 3;

    /// <summary>How many of the waiting balls, counted across tubes, give the new colours.</summary>
    public const int CandidateBalls = 10;

    /// <summary>How many baskets nearest a gate change colour.</summary>
    public const int ShuffledBaskets = 3;

    /// <summary>The highest hop of a basket in a flash, in world units.</summary>
    public const float MaxHopHeight = 0.6f;

    /// <summary>Starts the box shuffle; its colours change <paramref name="shuffleDuration"/> seconds later.</summary>
    public void ShuffleCubeColorsByCapacityEffect(float shuffleDuration)
    {
        EventFirebaseAnalytics.Instance?.FirePowerEvent(PowerType.BoxShuffle);
        AudioManager.instance?.PlayAnyAudio(AudioManager.instance.basketShuffleClip);
        isPowerPlaying = true;
        StartCoroutine(ShuffleCubeColorsByCapacityRoutine(shuffleDuration));
    }

    /// <summary>
    /// The shuffle's flashes and its final recolouring. Without a waiting ball or a gate plate no basket is chosen:
    /// the baskets still hop, then show their own colours again. The block is always released at the end, and a
    /// board replaced meanwhile is left alone.
    /// </summary>
    public IEnumerator ShuffleCubeColorsByCapacityRoutine(float shuffleDuration)
    {
        var board = SpawnManager.Instance;
        var levels = LevelManager.Instance;
        if (board is null || levels is null)
        {
            Log.Warning("PowerManager: no board to shuffle; the box power ends at once.");
            isPowerPlaying = false;
            yield break;
        }

        var eligible = board.spawnedCubeScripts.FindAll(c => c.IsAlive() && c.garageBehaviour is null && !c.isTakenOut);
        var recorded = eligible.ToDictionary(c => c, c => c.colorsType);
        var rng = LibraryRandom.Create();
        var tubes = TubeManager.Instance?.activeTubes ?? [];
        var candidates = CandidateColors(tubes);
        var gatePlates = GatePlatePositions(board);
        var chosen = ChooseBaskets(eligible, gatePlates, candidates.Count);
        var newColors = candidates.ConvertAll(c => (Color: c, Key: rng.Next())).OrderBy(e => e.Key).Select(e => e.Color).Take(chosen.Count).ToList();

        var flashTime = shuffleDuration / ShuffleFlashes;
        for (var flash = 0; flash < ShuffleFlashes; flash++)
        {
            foreach (var cube in eligible)
            {
                Flash(cube, flashTime, levels.boxColorData, rng);
            }

            yield return new WaitForSeconds(flashTime);
            if (!board.IsAlive())
            {
                yield break;
            }
        }

        for (var i = 0; i < chosen.Count; i++)
        {
            Recolor(chosen[i], newColors[i % newColors.Count], tubes, levels);
        }

        foreach (var cube in eligible)
        {
            if (!chosen.Contains(cube) && cube.IsAlive())
            {
                cube.ChangeBoxMaterial(recorded[cube]);
            }
        }

        isPowerPlaying = false;
    }

    /// <summary>The colours of the first ten waiting balls across the active tubes, each once, in order of appearance.</summary>
    private static List<ColorType> CandidateColors(List<TubeBehaviour> tubes) =>
        [.. tubes.SelectMany(t => t.ballsList).Where(b => b.IsAlive()).Take(CandidateBalls).Select(b => b.colorType).Distinct()];

    private static List<Vector3> GatePlatePositions(SpawnManager board) =>
        [.. board.gateSpawnData.SelectMany(g => g.gatePlates).Where(p => p.IsAlive()).Select(p => p.Transform.Position)];

    /// <summary>Up to three baskets nearest a gate plate; none without a plate or without a colour to give them.</summary>
    private static List<DraggableCube> ChooseBaskets(List<DraggableCube> eligible, List<Vector3> gatePlates, int colorCount)
    {
        if (eligible.Count == 0)
        {
            return [];
        }

        if (gatePlates.Count == 0 || colorCount == 0)
        {
            Log.Warning($"PowerManager: the box shuffle has {gatePlates.Count} gate plates and {colorCount} waiting colours; no basket changes colour.");
            return [];
        }

        var snapshots = eligible.ConvertAll(c => c.Snapshot());
        return [.. GateDistances.NearestGateOrder(snapshots, gatePlates).Take(ShuffledBaskets).Select(i => eligible[i])];
    }

    /// <summary>
    /// One hop and one random colour on the body and inner plane; the lid keeps its material. The hop lands on the
    /// visual's own rest, level with its plates, whatever height another effect (a blocked basket's bump) had
    /// lifted it to when the shuffle began.
    /// </summary>
    private static void Flash(DraggableCube cube, float flashTime, ColorData[] colors, Random rng)
    {
        if (!cube.IsAlive())
        {
            return;
        }

        var hop = UniformRandom.Range(0f, MaxHopHeight);
        if (cube.childObj is { } visual)
        {
            var half = flashTime / 2f;
            visual.Transform.TweenLocalPositionY(hop, half).SetEase(Ease.OutQuad);
            visual.Transform.TweenLocalPositionY(0f, half).SetDelay(half).SetEase(Ease.InQuad);
        }

        if (colors.Length > 0)
        {
            var entry = colors[rng.Next(colors.Length)];
            cube.baseSmr?.sharedMaterial = entry.boxOuter;
            cube.planeSmr?.sharedMaterial = entry.boxInner;
        }
    }

    /// <summary>
    /// A chosen basket takes its new colour, and for each of its empty places one waiting ball of its old colour,
    /// the last to leave first, turns to the new one.
    /// </summary>
    private static void Recolor(DraggableCube cube, ColorType newColor, List<TubeBehaviour> tubes, LevelManager levels)
    {
        if (!cube.IsAlive())
        {
            return;
        }

        var oldColor = cube.colorsType;
        cube.colorsType = newColor;
        cube.ChangeBoxMaterial(newColor);
        cube.AddColorToParticles();
        var needed = cube.emptyBallCount;
        var ballMaterial = levels.AssignBallMaterial(newColor);
        foreach (var tube in tubes)
        {
            for (var k = tube.ballsList.Count - 1; k >= 0 && needed > 0; k--)
            {
                var ball = tube.ballsList[k];
                if (ball.colorType == oldColor)
                {
                    ball.colorType = newColor;
                    ball.SetBallMaterial(ballMaterial);
                    needed--;
                }
            }
        }
    }
}
