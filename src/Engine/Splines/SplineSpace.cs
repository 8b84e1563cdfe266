using System.Numerics;

namespace Vellumark.Engine.Splines;

/// <summary>
/// World-space evaluation of a spline whose knots are stored in its container's local space: positions go through
/// the container's local-to-world matrix as points, tangents and up as directions (rotation and scale, no
/// translation), so the road can be moved or turned without touching its knots.
/// </summary>
public static class SplineSpace
{
    /// <summary>The world position at arc-length parameter <paramref name="t"/>.</summary>
    public static Vector3 ToWorld(Spline spline, Matrix4x4 localToWorld, float t) =>
        Vector3.Transform(spline.EvaluatePosition(t), localToWorld);

    /// <summary>The world tangent at <paramref name="t"/>, scaled by the container as its curve is.</summary>
    public static Vector3 TangentToWorld(Spline spline, Matrix4x4 localToWorld, float t) =>
        Vector3.TransformNormal(spline.EvaluateTangent(t), localToWorld);

    /// <summary>World position, tangent and up at <paramref name="t"/> in one pass; up is of unit length (or zero).</summary>
    public static void Evaluate(
        Spline spline,
        Matrix4x4 localToWorld,
        float t,
        out Vector3 position,
        out Vector3 tangent,
        out Vector3 up)
    {
        spline.Evaluate(t, out var localPosition, out var localTangent, out var localUp);
        position = Vector3.Transform(localPosition, localToWorld);
        tangent = Vector3.TransformNormal(localTangent, localToWorld);
        var worldUp = Vector3.TransformNormal(localUp, localToWorld);
        var length = worldUp.Length();
        up = length > 1e-6f ? worldUp / length : Vector3.Zero;
    }
}
