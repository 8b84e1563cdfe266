using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Play.Slots;

namespace Vellumark.Game.Tests.Play;

/// <summary>The board camera shows the level's whole board, the slots and the tube inside a portrait window.</summary>
public sealed class BoardFramingTests
{
    public static TheoryData<int, int, int> Cases => new()
    {
        { 0, 540, 960 },
        { 0, 720, 1280 },
        { 109, 540, 960 },
        { 109, 600, 960 },
        { 60, 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PortraitWindow_ShowsEveryBoardCornerTheSlotsAndTheTube(int levelIndex, int width, int height)
    {
        var board = BoardTestHost.Boot(levelIndex);
        (Screen.Width, Screen.Height) = (width, height);
        try
        {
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

            var boardLeft = camera.WorldToScreenPoint(centre - new Vector3(half.X, 0f, 0f)).X;
            var boardRight = camera.WorldToScreenPoint(centre + new Vector3(half.X, 0f, 0f)).X;
            Assert.True(MathF.Abs((boardLeft + boardRight) / 2f - (width / 2f)) < width * 0.02f, "the board stands in the middle of the window");
        }
        finally
        {
            (Screen.Width, Screen.Height) = (540, 960);
        }
    }
}
