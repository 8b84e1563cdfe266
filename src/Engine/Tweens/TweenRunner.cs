using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Tweens;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenRunner
{
    private readonly GameEngine engine;

    internal TweenRunner(GameEngine engine) => this.engine = engine;

    internal void Step() => _ = engine;
}
