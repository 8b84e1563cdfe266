using Vellumark.Engine.Cameras;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Physics;

/// <summary>The game's ray casts, against the physics world of the current engine.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest hit along the ray over every enabled collider, triggers included (a trigger volume the player
    /// taps is still a hit). A ray that starts inside a shape does not hit that shape.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        GameEngine.Current.Physics.Raycast(ray, out hit, maxDistance);

    /// <summary>
    /// Moves every collider to where its transform stands now. Casts do this by themselves once per frame and
    /// physics steps every time; call it after moving a collider to cast at it again within the same frame.
    /// </summary>
    public static void SyncTransforms() => GameEngine.Current.Physics.SyncTransforms();
}
