using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Core;

/// <summary>
/// Base of everything the engine owns and can destroy. A destroyed object stays a live C# reference,
/// so code tests liveness with <see cref="EngineObjectExtensions.IsAlive"/>, never with a null check alone.
/// </summary>
public abstract class EngineObject
{
    /// <summary>The name shown in logs and used to find children.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>True once the end-of-frame destruction has taken this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marks the object for destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target) => GameEngine.Current.Objects.QueueDestroy(target);

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target is null)
        {
            return;
        }

        GameEngine.Current.DelayedCalls.Schedule(delaySeconds, () => Destroy(target), ignoreTimeScale: false);
    }

    /// <summary>Clones an object tree with its components' field values into the active scene.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Clone(original, parent, worldPose: null);

    /// <summary>Clones an object tree and places the clone's root at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Clone(original, parent, (position, rotation));

    /// <summary>Keeps an object's whole tree alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => GameEngine.Current.Scenes.KeepAcrossLoads(target);

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
