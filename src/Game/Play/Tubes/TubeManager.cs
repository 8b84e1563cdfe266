using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Play.Flow;

namespace Vellumark.Game.Play.Tubes;

/// <summary>The tubes in play; the slots ask it whether a tube still runs its level-start entry.</summary>
public sealed class TubeManager : Component
{
    private static readonly EngineLocal<TubeManager?> instance = new();

    /// <summary>The live one; a destroyed one (its board or game gone) reads as none.</summary>
    public static TubeManager? Instance => instance.Value.IsAlive() ? instance.Value : null;

    public int numberOfScrew;
    public TubeBehaviour[] totalTubes = [];

    /// <summary>The tubes in play; a tube found empty by the ball transfer leaves the list.</summary>
    public List<TubeBehaviour> activeTubes = [];

    public LevelManager? levelManager;

    /// <summary>Some tube still plays its entry animation, during which slotted baskets are not fed.</summary>
    public bool allTubeAnimation => activeTubes.Exists(t => t.isEffectPlaying);

    protected override void Awake() => instance.Value = this;

    protected override void Start() => levelManager = LevelManager.Instance;
}
