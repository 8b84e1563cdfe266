/*
 * Checks that a camera's mapping between world points and screen pixels is consistent in both
 * directions, for perspective and orthographic projection. The tests build a camera through
 * MakeCamera, project points, cast rays back, and compare the results with values that follow from
 * the camera's pose and the screen size. Screen is static state that the camera's results depend
 * on, so tests that resize it rely on Dispose to put the old size back. xUnit creates a new
 * instance of the class for each case, so each case gets its own headless engine.
 */
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Tests.Numerics;

namespace Vellumark.Engine.Tests.Cameras;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Never read here, but it must exist before a test creates a GameObject, because constructing
    /// it sets up the engine that the objects live in.
    /// </summary>
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in textual order, so this captures the size as it stands after the
    /// host has been constructed.
    /// </summary>
    private readonly (int Width, int Height) savedScreen = (Screen.Width, Screen.Height);

    public void Dispose() => (Screen.Width, Screen.Height) = savedScreen;

    /// <summary>
    /// Crosses two projections, a portrait and a landscape screen, and four points into 2 * 2 * 4 =
    /// 16 cases, so a mix-up of width and height in the aspect ratio shows up.
    /// </summary>
    public static TheoryData<bool, int, int, Vector3> RoundTripCases()
    {
        var data = new TheoryData<bool, int, int, Vector3>();
        Vector3[] points = [new(0, 0, 0), new(2.5f, -1, 3), new(-3, 0.5f, -2), new(1, 4, 6)];
        foreach (var orthographic in new[] { false, true })
        {
            foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
            {
                foreach (var point in points)
                {
                    data.Add(orthographic, width, height, point);
                }
            }
        }

        return data;
    }

    /// <summary>A camera above and behind the board, turned and tilted, so no axis lines up by accident.</summary>
    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void WorldPointToScreenAndBack_LandsOnTheSamePoint(bool orthographic, int width, int height, Vector3 world)
    {
        (Screen.Width, Screen.Height) = (width, height);
        var camera = MakeCamera(orthographic, new Vector3(1, 12, -9), new Vector3(50, 20, 0));

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // A positive Z means the point lies in front of the camera, which the way back needs in
        // order to be meaningful.
        Assert.True(screen.Z > 0f);
        // Projects the offset from the ray's origin onto its direction. That gives the point of
        // the ray nearest to the world point, so the next check measures only how far the ray
        // passes beside it.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        VectorAssert.Near(world, ray.GetPoint(along), 1e-3f);
        VectorAssert.Near(world, camera.ScreenToWorldPoint(screen), 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointsRightOfAndAboveTheCamera_LandOnTheRightAndUpperHalves(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(0, 10, -6), new Vector3(55, -30, 0));
        // A point straight ahead on the view axis must land in the screen's centre, whatever the
        // camera's turn and tilt.
        var ahead = camera.Transform.Position + camera.Transform.Forward * 8f;

        var centre = camera.WorldToScreenPoint(ahead);
        var right = camera.WorldToScreenPoint(ahead + camera.Transform.Right * 2f);
        var up = camera.WorldToScreenPoint(ahead + camera.Transform.Up * 2f);

        Assert.Equal(Screen.Width / 2f, centre.X, 1e-2f);
        Assert.Equal(Screen.Height / 2f, centre.Y, 1e-2f);
        Assert.True(right.X > Screen.Width / 2f, $"right landed at x = {right.X}");
        // Moving along the camera's own right axis must leave the height on screen unchanged,
        // which rules out an unwanted roll.
        Assert.Equal(Screen.Height / 2f, right.Y, 1e-2f);
        Assert.True(up.Y > Screen.Height / 2f, $"up landed at y = {up.Y}");
    }

    [Fact]
    public void BoardCameraLookingDown_ShowsWorldRightOnScreenRight()
    {
        // A pitch of 90 degrees turns forward to -Y and up to +Z, so world +Z has to appear in the
        // upper half of the screen.
        var camera = MakeCamera(false, new Vector3(0, 10, 0), new Vector3(90, 0, 0));

        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 0)).X > Screen.Width / 2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 1)).Y > Screen.Height / 2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LargerWindowOfTheSameShape_ScalesPixelsButNotTheView(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(0, 10, -6), new Vector3(55, 0, 0));
        var world = new Vector3(2, 0, 1);
        // Taken before the resize, because the same camera is asked again afterwards and has to
        // pick up the new screen size by itself.
        var small = camera.WorldToScreenPoint(world);

        (Screen.Width, Screen.Height) = (Screen.Width * 2, Screen.Height * 2);
        var large = camera.WorldToScreenPoint(world);

        Assert.Equal(small.X * 2f, large.X, 1e-2f);
        Assert.Equal(small.Y * 2f, large.Y, 1e-2f);
    }

    [Fact]
    public void PerspectiveCamera_ShowsHalfItsFieldOfViewAtTheTopEdge()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        camera.fieldOfView = 90f;

        var top = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height));

        // The field of view is vertical: 90 degrees leaves 45 above the axis, so the ray through
        // the top edge climbs one unit for each unit forward.
        VectorAssert.Near(Vector3.Normalize(new Vector3(0, 1, 1)), top.Direction);
    }

    [Fact]
    public void OrthographicCamera_ShowsOrthographicSizeAboveTheCentre()
    {
        var camera = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        camera.orthographicSize = 4f;

        var top = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height));

        // The size is half the visible height: with 4, the top edge lies 4 units above the centre.
        // Orthographic rays are parallel, so the origin moves and the direction stays +Z.
        VectorAssert.Near(new Vector3(0, 4, 0), top.Origin);
        VectorAssert.Near(Vector3.UnitZ, top.Direction);
    }

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        // The object is active, so AddComponent wakes the camera at once; the pose is set before
        // that, the projection after it.
        var gameObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        gameObject.Transform.Position = position;
        gameObject.Transform.EulerAngles = euler;
        var camera = gameObject.AddComponent<Camera>();
        camera.orthographic = orthographic;
        return camera;
    }
}
