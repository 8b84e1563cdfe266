using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.UI;

/// <summary>Routes the primary pointer to the UI before the game sees it.</summary>
public sealed class UiEventSystem
{
    private readonly GameEngine engine;

    internal UiEventSystem(GameEngine engine) => this.engine = engine;

    /// <summary>True while the pointer is over a UI element that catches it.</summary>
    public bool IsPointerOverUi { get; private set; }

    internal void Process() => IsPointerOverUi = engine is null;
}
