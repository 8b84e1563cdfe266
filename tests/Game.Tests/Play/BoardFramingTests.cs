using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Game.Play.Slots;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// The board camera shows the level's whole board, the slots and the tube inside a portrait window, with the board
/// clear of the power bar below and the top bar above, where taps go to the screens instead of the baskets.
/// </summary>
public sealed class BoardFramingTests
{
    public static TheoryData<int, int, int> Cases => new()
    {
        { 0, 540, 960 },
        { 0, 720, 1280 },
        { 109, 540, 960 },
        { 109, 600, 960 },
        { 60, 720, 1280 },
        { 105, 540, 960 },
        { 106, 720, 1080 },
        { 106, 1080, 1350 },
    };

    /// <summary>
    /// Seen from the board camera, a one-cell basket (0.38 tall on a 0.62 square, its collider's size) shows its front
    /// side at least this tall against the depth of its top: a box, not a flat square seen from straight above.
    /// </summary>
    private const float SideAgainstTop = 0.45f;

    [Theory]
    [InlineData(0, 540, 960)]
    [InlineData(0, 1280, 720)]
    [InlineData(108, 720, 500)]
    public void Baskets_ShowTheirSidesAsBoxes(int levelIndex, int width, int height)
    {
        var board = BoardTestHost.Boot(levelIndex, (width, height));
        var camera = Camera.Main!;
        var basket = board.Spawner.spawnedCubeScripts[0].Transform.Position;
        var (side, depth) = (0.38f, 0.62f);
        float ScreenY(Vector3 offset) => camera.WorldToScreenPoint(basket + offset).Y;

        var front = ScreenY(new Vector3(0f, side, -depth / 2f)) - ScreenY(new Vector3(0f, 0f, -depth / 2f));
        var top = ScreenY(new Vector3(0f, side, depth / 2f)) - ScreenY(new Vector3(0f, side, -depth / 2f));

        Assert.True(front >= top * SideAgainstTop, $"the basket's side shows {front:0.0} px against its top's {top:0.0} px");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void PortraitWindow_ShowsEveryBoardCornerTheSlotsAndTheTube(int levelIndex, int width, int height)
    {
        var board = BoardTestHost.Boot(levelIndex, (width, height));
        var camera = Camera.Main!;
        var baseObject = board.Spawner.baseObj!.Transform;
        var half = baseObject.LocalScale / 2f;
        var centre = baseObject.Position;
        List<Vector3> points =
        [
            centre + new Vector3(-half.X, 0f, -half.Z), centre + new Vector3(half.X, 0f, -half.Z),
                centre + new Vector3(-half.X, 0f, half.Z), centre + new Vector3(half.X, 0f, half.Z),
                .. SlotManager.Instance!.totalSlots.Select(s => s.slotScript!.Transform.Position),
                .. board.Tube.ballTpoints.Select(p => p.Position),
            ];
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.Z > 0f && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height, $"{point} shows at {screen}");
        }

        foreach (var corner in points.Take(4))
        {
            var y = camera.WorldToScreenPoint(corner).Y / height;
            Assert.True(y is > 0.25f and < 0.87f, $"board corner {corner} shows at {y:P0} of the height, under the screens' bars");
        }

        var boardLeft = camera.WorldToScreenPoint(centre - new Vector3(half.X, 0f, 0f)).X;
        var boardRight = camera.WorldToScreenPoint(centre + new Vector3(half.X, 0f, 0f)).X;
        Assert.True(MathF.Abs((boardLeft + boardRight) / 2f - (width / 2f)) < width * 0.02f, "the board stands in the middle of the window");
    }
}
