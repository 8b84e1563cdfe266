using System.Numerics;
using Raylib_cs;
using Vellumark.Engine.Input;

namespace Vellumark.Engine.Desktop.Input;

/// <summary>
/// The left mouse button as the engine's primary pointer, in render pixels from the bottom-left. Button changes
/// arrive through <see cref="MouseButtonHook"/> as they happen, so a click quicker than a frame still counts once,
/// at the point it happened; where the hook cannot be installed the button is read once a frame. Make it once the
/// window is open.
/// </summary>
public sealed class MousePointer : IPointerSource
{
    private readonly PointerLatch latch = new();
    private readonly bool isHooked;

    public MousePointer() => isHooked = MouseButtonHook.TryInstall(latch);

    public PointerSample Read()
    {
        var mouse = Raylib.GetMousePosition();
        if (!isHooked)
        {
            MouseButtonEvents.Follow(latch, Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
        }

        latch.MoveTo(mouse);
        var sample = latch.Read();
        var logical = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return sample with { Position = PointerMapping.ToEnginePixels(sample.Position, logical, render) };
    }
}
