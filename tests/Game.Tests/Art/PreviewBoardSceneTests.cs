/*
 * Inspects the preview board scene that PreviewBoardFixture boots once for the whole class. The
 * tests walk the loaded scenes' object trees, count pieces by name, tag or mesh, work out which
 * cells the baskets cover and project the board's corners through the main camera. They share one
 * host, so they must only read the scene: a change made by one test would be seen by the others.
 */
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Art;
using Vellumark.Game.Scenes;

namespace Vellumark.Game.Tests.Art;

public sealed class PreviewBoardSceneTests : IClassFixture<PreviewBoardFixture>
{
    private readonly HeadlessHost host;

    public PreviewBoardSceneTests(PreviewBoardFixture preview)
    {
        host = preview.Host;
        // xunit creates this class anew for each test, so the shared host is made current again
        // before each one; Camera.Main and Screen are static and are not told which host to use.
        host.MakeCurrent();
    }

    [Fact]
    public void Preview_HoldsTheBenchmarkedLoad()
    {
        var objects = AllObjects();

        Assert.Equal(PreviewBoardScene.Columns * PreviewBoardScene.Rows, objects.Count(o => o.Name.StartsWith("Plate_", StringComparison.Ordinal)));
        Assert.Equal(PreviewBoardScene.BasketCount, objects.Count(o => o.CompareTag("Cube")));
        // Objects without a mesh give null here, which simply does not equal the name.
        Assert.Equal(PreviewBoardScene.BallCount, objects.Count(o => o.GetComponent<MeshFilter>()?.sharedMesh?.name == "Ball"));
        Assert.Equal(2, objects.Count(o => o.Name == "Gate"));
        Assert.Equal(2, objects.Count(o => o.Name == "LockUI"));
    }

    [Fact]
    public void Baskets_StretchToTheirLengthAndNeverShareACell()
    {
        var cells = new HashSet<(int, int)>();
        foreach (var basket in AllObjects().Where(o => o.CompareTag("Cube")))
        {
            var body = basket.Transform.Find("childObj/Base")!.GameObject.GetComponent<MeshRenderer>()!;
            // Turns the blend weight back into cells: 0 is one, 50 two and 100 three.
            var length = 1 + (int)MathF.Round(body.GetBlendShapeWeight(0) / 50f);
            var along = basket.Transform.TransformDirection(Vector3.UnitX);
            // The basket's position is its middle, so its first cell lies half of the remaining
            // length back: one pitch for three cells, half a pitch for two.
            var first = basket.Transform.Position - (along * ((length - 1) * KitMetrics.CellPitch / 2f));
            for (var k = 0; k < length; k++)
            {
                var centre = first + (along * (k * KitMetrics.CellPitch));
                // The grid is centred on the origin, so column 0 of ten lies at -4.5 pitches and
                // row 0 of twenty at -9.5. The offsets make the indices start at 0, and rounding
                // absorbs float error.
                var cell = ((int)MathF.Round((centre.X / KitMetrics.CellPitch) + 4.5f), (int)MathF.Round((centre.Z / KitMetrics.CellPitch) + 9.5f));
                Assert.InRange(cell.Item1, 0, PreviewBoardScene.Columns - 1);
                Assert.InRange(cell.Item2, 0, PreviewBoardScene.Rows - 1);
                // Add returns false for a cell already taken, by whichever basket came first.
                Assert.True(cells.Add(cell), $"two baskets cover cell {cell}");
            }

            // A basket shows at least one ball and at most four per cell, so up to 8 on two cells.
            Assert.InRange(basket.GetComponentsInChildren<MeshFilter>().Count(f => f.sharedMesh?.name == "Ball"), 1, length * 4);
        }
    }

    [Fact]
    public void MainCamera_LooksDownOnTheWholeBoard()
    {
        var camera = Camera.Main;

        Assert.NotNull(camera);
        // Forward has length 1, so this means more than about 37 degrees below the horizon.
        Assert.True(camera.Transform.Forward.Y < -0.6f, "the camera should look steeply down");
        foreach (var corner in new[] { PreviewBoardScene.CellCenter(0, 0), PreviewBoardScene.CellCenter(9, 0), PreviewBoardScene.CellCenter(0, 19), PreviewBoardScene.CellCenter(9, 19) })
        {
            var screen = camera.WorldToScreenPoint(corner);
            Assert.InRange(screen.X, 0f, Screen.Width);
            Assert.InRange(screen.Y, 0f, Screen.Height);
        }
    }

    private List<GameObject> AllObjects()
    {
        var all = new List<GameObject>();
        foreach (var scene in host.Engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                Collect(root.Transform, all);
            }
        }

        return all;
    }

    /// <summary>
    /// Depth first, each parent before its children, so every object is listed once.
    /// </summary>
    private static void Collect(Transform node, List<GameObject> into)
    {
        into.Add(node.GameObject);
        foreach (var child in node.Children)
        {
            Collect(child, into);
        }
    }
}
