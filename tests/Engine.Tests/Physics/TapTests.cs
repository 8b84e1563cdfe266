/*
 * Checks how a pointer press becomes a tap message on the object under it. The constructor sets up
 * a main camera looking down on the board, each test places boxes, and the host then supplies
 * pointer input and frames. The results are read from the journals of the ContactProbes on the
 * boxes.
 */
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.Physics;

public sealed class TapTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// camera is made.
    /// </summary>
    public TapTests() => BoardCamera();

    [Fact]
    public void TapOnCollider_TellsEveryComponentOfTheNearestObjectOnce()
    {
        var front = Shapes.Box("Front", new Vector3(0, 2, 0));
        // A second probe on the same object shows that the message goes to each component, not
        // just the first one found.
        var second = front.GameObject.AddComponent<ContactProbe>();
        // This box tops out at y = 1.5, below the front box, which spans 1.5 to 2.5, so the camera
        // at y = 10 meets the front one first.
        var behind = Shapes.Box("Behind", Vector3.Zero, new Vector3(3));

        host.TapWorld(new Vector3(0, 2, 0));

        Assert.Equal(["Tapped"], front.Probe().journal);
        Assert.Equal(["Tapped"], second.journal);
        Assert.Empty(behind.Probe().journal);
    }

    [Fact]
    public void TapOnTrigger_IsATapToo()
    {
        var slot = Shapes.Box("Slot", new Vector3(1, 0, 1), trigger: true);

        host.TapWorld(new Vector3(1, 0.5f, 1));

        Assert.Equal(["Tapped"], slot.Probe().journal);
    }

    [Fact]
    public void PressHeldOverManyFrames_TapsOnlyWhenItGoesDown()
    {
        var box = Shapes.Box("Basket", Vector3.Zero);
        var pixel = new Vector2(270, 480);

        host.Pointer.Press(pixel);
        host.Step(5);
        // A small move while held must not count as a new press.
        host.Pointer.MoveTo(pixel + new Vector2(3, 0));
        host.Step(5);
        host.Pointer.Release();
        host.Step();

        Assert.Equal(["Tapped"], box.Probe().journal);
    }

    [Fact]
    public void PressReleasedBeforeTheFrameSamplesIt_StillTaps()
    {
        var box = Shapes.Box("Basket", Vector3.Zero);

        host.Pointer.Press(new Vector2(270, 480));
        // Press and release both happen before a frame runs, so the press must be remembered until
        // the next step. After one more step the pointer must no longer read as held.
        host.Pointer.Release();
        host.Step();

        Assert.Equal(["Tapped"], box.Probe().journal);
        host.Step();
        Assert.False(host.Engine.Input.PointerHeld);
    }

    [Fact]
    public void TapOverUi_DoesNotReachTheColliderBelow()
    {
        var box = Shapes.Box("Basket", Vector3.Zero);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var overlay = ModalOverlay.Create(canvas.Transform);

        host.TapWorld(Vector3.Zero);
        Assert.True(host.Engine.Ui.IsPointerOverUi);
        Assert.Empty(box.Probe().journal);

        // Hiding the overlay and tapping the same spot shows that the overlay was what blocked the
        // first tap.
        overlay.GameObject.SetActive(false);
        host.TapWorld(Vector3.Zero);
        Assert.Equal(["Tapped"], box.Probe().journal);
    }

    [Fact]
    public void WithoutAMainCamera_NothingIsTapped()
    {
        var box = Shapes.Box("Basket", Vector3.Zero);
        // Camera.Main goes by the tag, so changing it leaves the camera in place but no longer the
        // main one.
        Camera.Main!.Tag = "Untagged";
        Assert.Null(Camera.Main);

        host.Tap(new Vector2(270, 480));

        Assert.Empty(box.Probe().journal);
    }

    /// <summary>A camera 10 units above the board looking straight down, so the screen centre is the origin.</summary>
    private static Camera BoardCamera()
    {
        var gameObject = new GameObject("Board Camera") { Tag = Camera.MainCameraTag };
        gameObject.Transform.Position = new Vector3(0, 10, 0);
        // A pitch of 90 degrees about x turns the view from +z to straight down.
        gameObject.Transform.EulerAngles = new Vector3(90, 0, 0);
        return gameObject.AddComponent<Camera>();
    }
}
