using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Quessal.lib;

/// <summary>Publishes the live instance of a component class in <see cref="Instance"/>, until the game quits.</summary>
public abstract class StaticInstance<T> : Component where T : Component
{
    private static readonly EngineLocal<T?> InstanceSlot = new();

    protected StaticInstance()
    {
    }

    /// <summary>The registered instance; empty before the first is created and after the game quits.</summary>
    public static T? Instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    protected override void Awake() => Instance = this as T;

    protected override void OnApplicationQuit()
    {
        Instance = null;
        Destroy(GameObject);
    }
}
