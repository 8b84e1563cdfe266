using System.Numerics;
using Vellumark.Engine.Input;

namespace Vellumark.Engine.Tests.UI;

/// <summary>A pointer the test moves and presses by hand; the engine reads it once per frame.</summary>
internal sealed class TestPointer : IPointerSource
{
    public Vector2 Position { get; set; }

    public bool IsPressed { get; set; }

    public PointerSample Read() => new(IsPressed, Position);
}
