using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Helpers;

/// <summary>Removes its own object a while after it starts, for one-off effects.</summary>
public sealed class DestroyAfterDelay : Component
{
    private float delay = 2f;

    public float Delay
    {
        get => delay;
        set => delay = value;
    }

    protected override void Start() => Destroy(GameObject, delay);
}
