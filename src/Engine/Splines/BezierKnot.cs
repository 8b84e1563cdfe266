using System.Numerics;

namespace Vellumark.Engine.Splines;

/// <summary>
/// One control point of a <see cref="Spline"/>. The tangents are offsets in the knot's own frame, turned by
/// <see cref="Rotation"/>, so a knot can be re-oriented without rewriting its handles.
/// </summary>
/// <param name="Position">Where the curve passes through.</param>
/// <param name="TangentIn">Handle towards the previous knot, in the knot's frame.</param>
/// <param name="TangentOut">Handle towards the next knot, in the knot's frame.</param>
/// <param name="Rotation">The knot's frame; also gives the curve's up direction at the knot.</param>
public readonly record struct BezierKnot(Vector3 Position, Vector3 TangentIn, Vector3 TangentOut, Quaternion Rotation)
{
    /// <summary>A knot with no handles and no turn: the curve passes through it without bending there.</summary>
    public BezierKnot(Vector3 position)
        : this(position, Vector3.Zero, Vector3.Zero, Quaternion.Identity)
    {
    }
}
