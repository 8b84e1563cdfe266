using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Scenes;

namespace Vellumark.Game.Tests.Play;

/// <summary>The board camera shows the largest painted board, the slots and the tube inside a portrait window.</summary>
public sealed class BoardFramingTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(600, 960)]
    public void PortraitWindow_ShowsEveryPlateCornerTheSlotsAndTheTube(int width, int height)
    {
        var board = BoardTestHost.Boot(0);
        (Screen.Width, Screen.Height) = (width, height);
        try
        {
            var camera = Camera.Main!;
            var half = 0.3f;
            var far = (BoardSceneBuilder.PaintedRows - 1) * 0.65f;
            var right = (BoardSceneBuilder.PaintedColumns - 1) * 0.65f;
            Vector3[] points =
            [
                new(-half, 0f, -half), new(right + half, 0f, -half), new(-half, 0f, far + half), new(right + half, 0f, far + half),
                new(BoardSceneBuilder.BoardCentreX - 3.5f, 0f, BoardSceneBuilder.SlotRowZ), new(BoardSceneBuilder.BoardCentreX + 3.5f, 0f, BoardSceneBuilder.SlotRowZ),
                .. board.Tube.ballTpoints.Select(p => p.Position),
            ];
            foreach (var point in points)
            {
                var screen = camera.WorldToScreenPoint(point);
                Assert.True(screen.Z > 0f && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height, $"{point} shows at {screen}");
            }
        }
        finally
        {
            (Screen.Width, Screen.Height) = (540, 960);
        }
    }
}
