using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Rendering;

/// <summary>What the backend draws this frame: the enabled renderers, lights, particle systems and texts.</summary>
public sealed class RenderRegistry
{
    private readonly GameEngine engine;

    internal RenderRegistry(GameEngine engine) => this.engine = engine;

    internal GameEngine Engine => engine;
}
