using Vellumark.Engine.Core;
using Vellumark.Engine.Splines;

namespace Vellumark.Game.Home;

/// <summary>
/// A spline placed in the scene: its knots are in this object's local space, so moving the object moves the
/// curve. A clone shares its original's spline; chunk pieces are never edited once built, and the one spline the
/// road map rewrites (the joined road) is never cloned.
/// </summary>
public sealed class SplineContainer : Component
{
    /// <summary>The curve, in this object's local space.</summary>
    public Spline Spline { get; private set; } = new();

    /// <summary>Lets the scene builder hand over a curve it has laid out.</summary>
    internal void SetSpline(Spline spline) => Spline = spline;
}
