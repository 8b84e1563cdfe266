using System.Numerics;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Splines;

/// <summary>
/// Where the bent-world drawing puts a world point. The road map is drawn bent away from the camera; objects
/// that must sit on what the player sees (the camera's target, the current level's effect) ask here for the
/// bent position of their straight-world position. Without a bend function set (in each engine) the world is flat.
/// </summary>
public static class WorldBend
{
    private static readonly EngineLocal<Func<Vector3, Vector3>?> CurrentBend = new();

    /// <summary>The bend of the current scene, installed by whatever draws it bent; none means no bend.</summary>
    public static Func<Vector3, Vector3>? Bend
    {
        get => CurrentBend.Value;
        set => CurrentBend.Value = value;
    }

    /// <summary>The drawn position of a world point: <see cref="Bend"/> applied, or the point itself.</summary>
    public static Vector3 BentPosition(Vector3 world) => Bend is { } bend ? bend(world) : world;
}
