using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Splines;

namespace Vellumark.Game.Home;

/// <summary>
/// One piece of the road map: a stretch of road with its level buttons and its own piece of spline. Chunks are
/// attached end to end, each under the previous one's <see cref="endPoint"/>.
/// </summary>
public sealed class PathChunk : Component
{
    /// <summary>The chunk's buttons in road order.</summary>
    public List<LvlBtn> lvlBtns = [];

    /// <summary>The chunk's piece of spline, in the chunk's space.</summary>
    public SplineContainer? splineContainer;

    /// <summary>Where the chunk's road begins.</summary>
    public Transform? startPoint;

    /// <summary>Where the chunk's road ends; the next chunk is attached here.</summary>
    public Transform? endPoint;

    /// <summary>The road map this chunk belongs to; the registered one when the scene does not say.</summary>
    internal PathController? pathController;

    /// <summary>Appends this chunk's buttons, in order, to the road map's list of all buttons.</summary>
    public void AddToPathController()
    {
        if (!pathController.IsAlive())
        {
            pathController = PathController.Instance;
        }

        if (!pathController.IsAlive())
        {
            Log.Warning($"{this}: no road map to add its buttons to.");
            return;
        }

        pathController.totalBtns.AddRange(lvlBtns);
    }

    protected override void Awake()
    {
        if (!pathController.IsAlive())
        {
            pathController = PathController.Instance;
        }
    }
}
