using System.Numerics;
using Raylib_cs;
using Vellumark.Engine.Input;

namespace Vellumark.Engine.Desktop.Input;

/// <summary>The left mouse button as the engine's primary pointer, in render pixels from the bottom-left.</summary>
public sealed class MousePointer : IPointerSource
{
    public PointerSample Read()
    {
        var logical = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var position = PointerMapping.ToEnginePixels(Raylib.GetMousePosition(), logical, render);
        return new PointerSample(Raylib.IsMouseButtonDown(MouseButton.Left), position);
    }
}
