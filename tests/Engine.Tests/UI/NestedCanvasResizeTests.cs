/*
 * Checks that a canvas hanging under a plain GameObject keeps its content centred when the window
 * changes size and shape while the engine runs.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

public sealed class NestedCanvasResizeTests
{
    [Fact]
    public void CanvasUnderAKeptRoot_StaysCentredWhenTheWindowGrows()
    {
        var fixture = new UiFixture(540, 960);
        var root = new GameObject("Managers");
        var canvasObject = new GameObject("LoadingCanvas");
        canvasObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        canvasObject.AddComponent<Canvas>();
        var screen = UiFixture.AddRect(canvasObject.Transform, "Screen", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var title = UiFixture.AddRect(screen.Transform, "Title", new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.5f), new Vector2(900, 220), Vector2.Zero);
        fixture.Host.Step();
        Assert.Equal(270f, title.GetScreenCorners().Center.X, 1);

        Screen.Width = 720;
        Screen.Height = 1080;
        // The aspect changes along with the size, yet anchors at half the width put the title's
        // centre at 720 / 2 = 360 whatever the canvas scale, and its stored anchoredPosition must
        // stay zero.
        fixture.Host.Step(5);

        Assert.Equal(360f, title.GetScreenCorners().Center.X, 1);
        Assert.Equal(Vector2.Zero, title.anchoredPosition);
    }
}
