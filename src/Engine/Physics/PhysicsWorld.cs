using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Physics;

/// <summary>Colliders, ray casts and trigger contacts, advanced on the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine engine;

    internal PhysicsWorld(GameEngine engine) => this.engine = engine;

    internal void Step() => _ = engine;

    internal void DispatchTaps() => _ = engine;
}
