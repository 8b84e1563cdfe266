using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Splines;

/// <summary>
/// A spline placed in the scene: its knots are in this object's local space, so moving the object moves the
/// curve. A clone shares its original's spline, so a container whose curve is rewritten must not be cloned.
/// </summary>
public sealed class SplineContainer : Component
{
    /// <summary>The curve, in this object's local space.</summary>
    public Spline Spline { get; private set; } = new();

    /// <summary>Lets a scene builder hand over a curve it has laid out.</summary>
    public void SetSpline(Spline spline) => Spline = spline;

    /// <summary>The world position at arc-length parameter <paramref name="t"/>.</summary>
    public Vector3 EvaluatePositionWorld(float t) => SplineSpace.ToWorld(Spline, Transform.LocalToWorldMatrix, t);

    /// <summary>The world tangent at arc-length parameter <paramref name="t"/>.</summary>
    public Vector3 EvaluateTangentWorld(float t) => SplineSpace.TangentToWorld(Spline, Transform.LocalToWorldMatrix, t);
}
