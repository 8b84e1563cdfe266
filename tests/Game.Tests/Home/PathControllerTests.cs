/*
 * Checks how the home map is built from chunks of eleven level buttons, how it grows, and how its
 * view answers the pointer. Most tests boot the whole home scene through HomeFixture and then read
 * the live PathController. Chunk division and spline joining run on a bare controller instead,
 * with chunks made by the Chunk helper. Tests that compare view positions first let the host run,
 * so that the view has settled before its resting place is recorded.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Input;
using Vellumark.Engine.Services;
using Vellumark.Engine.Splines;
using Vellumark.Engine.UI;
using Vellumark.Game.Home;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Home;

public sealed class PathControllerTests
{
    /// <summary>
    /// Thirty levels fill two whole chunks, giving 22 buttons. Index 25 lies in chunk 2 counted
    /// from zero, so a third chunk must hold it and a fourth follows as the tail. With 110 levels,
    /// index 99 falls in the tenth and last chunk, so an eleventh is added.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 2, 22)]
    [InlineData(30, 25, 4, 44)]
    [InlineData(110, 0, 10, 110)]
    [InlineData(110, 99, 11, 121)]
    public void Map_BuildsTheChunksTheLevelsAndProgressNeed(int levels, int roadMapIndex, int chunks, int buttons)
    {
        var home = new HomeFixture(levels, savedRoadMapIndex: roadMapIndex).BootToHome();
        var map = home.Map;

        Assert.Equal(chunks, map.pathChunks.Count);
        Assert.Equal(buttons, map.totalBtns.Count);
        Assert.Equal(Enumerable.Range(1, buttons).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), map.totalBtns.Select(b => b.numberTxt!.text));
        Assert.Same(map.pathChunks[^1].endPoint, map.endT);
        Assert.Same(map.pathChunks[0].startPoint, map.startT);
    }

    [Fact]
    public void Buttons_ShowClearedCurrentAndLockedLevels_AndTheTailKeepsTheTemplateLook()
    {
        var home = new HomeFixture(30, savedRoadMapIndex: 25).BootToHome();
        var map = home.Map;
        // The prefab's own material is kept to compare by identity: a button that was given a
        // state must hold a different material object, or colouring it would recolour the template
        // too.
        var templateFace = map.envPrefab!.GetComponent<PathChunk>()!.lvlBtns[0].meshRenderer!.sharedMaterials[LvlBtn.StateMaterialSlot];

        for (var i = 0; i < map.totalBtns.Count; i++)
        {
            var button = map.totalBtns[i];
            var face = button.meshRenderer!.MaterialSlots[LvlBtn.StateMaterialSlot];
            var expected = i < 25 ? map.clearColor : i == 25 ? map.activeColor : map.yetToColor;
            // Four chunks make 44 buttons. The first 33 carry a state colour; 33 to 43 are the
            // tail and still share the template's material.
            if (i < 33)
            {
                Assert.NotSame(templateFace, face);
                Assert.Equal(expected, face.color);
            }
            else
            {
                Assert.Same(templateFace, face);
            }

            // Cleared levels have their collider off, while the current one and those after it,
            // tail included, keep it on.
            Assert.Equal(i >= 25, button.col!.Enabled);
            Assert.Equal(i == 25, button.particleObj!.ActiveSelf);
        }
    }

    /// <summary>
    /// Thirty-three levels give chunks 0 to 2. Index 21 is the last button of chunk 1 and adds
    /// nothing; 22 and 32 are the first and last of chunk 2 and each bring a fourth chunk.
    /// </summary>
    [Theory]
    [InlineData(21, 3)]
    [InlineData(22, 4)]
    [InlineData(32, 4)]
    public void Tail_IsAddedOnlyWhenTheLevelLiesInTheLastChunk(int levelIndex, int chunksAfter)
    {
        var home = new HomeFixture(33).BootToHome();
        var map = home.Map;
        var knots = map.globalSpline!.Spline.Count;
        Assert.Equal(3, map.pathChunks.Count);

        map.EnsureTailForLevelIndex(levelIndex);

        Assert.Equal(chunksAfter, map.pathChunks.Count);
        Assert.Equal(chunksAfter * 11, map.totalBtns.Count);
        // The global spline has to grow with the chunks, by four knots for the one added, or the
        // road would end before its buttons do.
        Assert.Equal(knots + ((chunksAfter - 3) * 4), map.globalSpline.Spline.Count);
        Assert.Equal((chunksAfter * 11).ToString(System.Globalization.CultureInfo.InvariantCulture), map.totalBtns[^1].numberTxt!.text);
        Assert.Same(map.pathChunks[^1].endPoint, map.endT);
    }

    /// <summary>
    /// Index 10 closes chunk 0 and 11 opens chunk 1. A negative level gives chunk 0, and so does a
    /// chunk size of zero, which could not be divided by.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 0)]
    [InlineData(11, 10, 0)]
    [InlineData(11, 11, 1)]
    [InlineData(11, -4, 0)]
    [InlineData(0, 50, 0)]
    public void ChunkIndexForLevel_DividesByLevelsPerChunk(int levelsPerChunk, int levelIndex, int chunk)
    {
        // The host is discarded, so it is made only for its effect, ahead of the first game
        // object.
        _ = new HeadlessHost();
        var map = new GameObject("Map").AddComponent<PathController>();
        map.levelsPerChunk = levelsPerChunk;

        Assert.Equal(chunk, map.ChunkIndexForLevel(levelIndex));
    }

    [Fact]
    public void TwoChunksOfFourKnots_JoinIntoSevenKnots_InTheGlobalSpace()
    {
        _ = new HeadlessHost();
        var map = new GameObject("Map").AddComponent<PathController>();
        var global = new GameObject("Global").AddComponent<SplineContainer>();
        global.Transform.Position = new Vector3(1f, 0f, 0f);
        map.globalSpline = global;
        // The first chunk's knots lie at z 0 to 3 and the second's at 3 to 6. The two at z = 3
        // coincide and become one, so 4 + 4 gives 7.
        map.pathChunks = [Chunk(Vector3.Zero), Chunk(new Vector3(0f, 0f, 3f))];

        map.BuildGlobalSplineFromScratch();

        var spline = global.Spline;
        Assert.Equal(7, spline.Count);
        Assert.False(spline.Closed);
        // The container stands at x = 1 and the chunks at x = 0, so in the container's own space
        // each knot has x = -1.
        Assert.Equal([-1f, -1f, -1f, -1f, -1f, -1f, -1f], Enumerable.Range(0, 7).Select(i => spline[i].Position.X));
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f, 6f], Enumerable.Range(0, 7).Select(i => spline[i].Position.Z));
    }

    [Fact]
    public void Drag_ScrollsTheViewAndStopsAtTheRoadsEnds()
    {
        var home = new HomeFixture(30).BootToHome();
        var map = home.Map;
        var view = map.dummyT!;
        home.Host.RunFor(1f);
        var rest = view.Position.Z;

        home.Host.Pointer.Press(new Vector2(270f, 300f));
        home.Host.Step();
        home.Host.Pointer.Press(new Vector2(270f, 200f));
        home.Host.Step();
        // Pressing again without a release counts as a drag. Moving 100 pixels down scrolls the
        // view 3 units forward.
        Assert.Equal(rest + 3f, view.Position.Z, 3);

        home.Host.Pointer.Press(new Vector2(270f, 400f));
        home.Host.Step();
        // At that rate 200 pixels up would carry the view 6 units back, to 3 before its rest, but
        // it stops at the road's start.
        Assert.Equal(map.startT!.Position.Z, view.Position.Z, 3);

        home.Host.Pointer.Press(new Vector2(270f, -10000f));
        home.Host.Step();
        Assert.Equal(map.endT!.Position.Z, view.Position.Z, 3);

        home.Host.Pointer.Release();
        home.Host.RunFor(3f);
        // Once the pointer is released the view returns by itself to where it rested.
        Assert.Equal(rest, view.Position.Z, 2);
    }

    [Fact]
    public void DragOverUi_RecordsItsStart_ButGlidesBackToTheMarker()
    {
        var home = new HomeFixture(30).BootToHome();
        var view = home.Map.dummyT!;
        home.Host.RunFor(1f);
        var rest = view.Position.Z;
        var canvas = new GameObject("Overlay");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = panel.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        // The panel spans the full width and the lower half of the canvas, so both presses below
        // land on it.
        rect.anchorMax = new Vector2(1f, 0.5f);
        rect.sizeDelta = Vector2.Zero;
        panel.AddComponent<Image>();
        home.Host.Step();

        // The view is pushed 5 units off its rest first; otherwise a view that never moved would
        // pass as one that glided back.
        view.Position += new Vector3(0f, 0f, 5f);
        home.Host.Pointer.Press(new Vector2(270f, 100f));
        home.Host.Step();
        home.Host.Pointer.Press(new Vector2(270f, 50f));
        // The pointer is still down during these three seconds, so the return does not wait for a
        // release.
        home.Host.RunFor(3f);

        Assert.Equal(rest, view.Position.Z, 2);
    }

    [Fact]
    public void Camera_FollowsTheViewTargetAlongTheRoad()
    {
        var home = new HomeFixture(30, savedRoadMapIndex: 12).BootToHome();
        home.Host.RunFor(4f);
        var map = home.Map;

        // The camera keeps a fixed z offset from the view target, compared to two decimals after
        // four seconds of following.
        Assert.Equal(map.dummyT!.Position.Z + map.zOffset, map.camT!.Position.Z, 2);
        Assert.Equal(map.totalBtns[12].Transform.Position, map.totalBtns[12].particleObj!.Transform.Position);
    }

    /// <summary>
    /// Null boots without a tutorial manager, true stores the tutorial as completed, and false
    /// leaves it open. Only the last may run the step.
    /// </summary>
    public static TheoryData<bool?, bool> Tutorials => new() { { null, false }, { true, false }, { false, true } };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void AfterInit_TakesTheSavedIndex_SwitchesMultiTouchOff_AndRunsAnOpenTutorial(bool? completed, bool runs)
    {
        var home = new HomeFixture(30, savedRoadMapIndex: 7, tutorialCompleted: completed).BootToHome();

        Assert.Equal(7, home.RoadMapIndex);
        Assert.False(Pointer.MultiTouchEnabled);
        // The step has no content, so running it completes it at once and its flag tells whether
        // the tutorial ran. Without a manager the result falls back to false.
        Assert.Equal(runs, TutorialManager.Instance?.stepBindings[0].isCompleted ?? false);
    }

    [Fact]
    public void NegativeSavedIndex_IsLogged_AndTheMapStartsAtTheFirstLevel()
    {
        var warnings = new List<string>();
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }

        // Sinks belong to the static log and would outlive this test, hence the removal in the
        // finally block. It must be added before the boot, during which the warning is written.
        Log.AddSink(Record);
        try
        {
            var home = new HomeFixture(30, savedRoadMapIndex: -3).BootToHome();

            Assert.Equal(0, home.RoadMapIndex);
            Assert.True(home.Map.totalBtns[0].particleObj!.ActiveSelf);
            Assert.Contains(warnings, m => m.Contains("RoadMap_Index", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(Record);
        }
    }

    /// <summary>
    /// Builds a chunk with four knots one unit apart along z. The spline is parented without
    /// keeping its world position, so it moves with the chunk's root, and a chunk placed at z = 3
    /// starts where one at zero ends.
    /// </summary>
    private static PathChunk Chunk(Vector3 position)
    {
        var root = new GameObject("Chunk");
        root.Transform.Position = position;
        var chunk = root.AddComponent<PathChunk>();
        var container = new GameObject("Spline").AddComponent<SplineContainer>();
        container.Transform.SetParent(root.Transform, false);
        for (var z = 0; z < 4; z++)
        {
            container.Spline.Add(new BezierKnot(new Vector3(0f, 0f, z)));
        }

        chunk.splineContainer = container;
        return chunk;
    }
}
