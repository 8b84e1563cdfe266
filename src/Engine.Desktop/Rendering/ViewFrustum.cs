using System.Numerics;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// The six planes of what a camera sees, in engine space, taken from its view and projection matrices. A box
/// is outside when it lies wholly behind one plane; a box that only grazes the view is kept, so nothing that
/// shows is ever dropped.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    /// <summary>The planes of <paramref name="clip"/>, a row-vector matrix from engine space to OpenGL clip space.</summary>
    public ViewFrustum(Matrix4x4 clip)
    {
        var x = new Vector4(clip.M11, clip.M21, clip.M31, clip.M41);
        var y = new Vector4(clip.M12, clip.M22, clip.M32, clip.M42);
        var z = new Vector4(clip.M13, clip.M23, clip.M33, clip.M43);
        var w = new Vector4(clip.M14, clip.M24, clip.M34, clip.M44);
        left = Make(w + x);
        right = Make(w - x);
        bottom = Make(w + y);
        top = Make(w - y);
        near = Make(w + z);
        far = Make(w - z);
    }

    /// <summary>The frustum of an engine view matrix and an OpenGL projection (both row-vector); the engine looks down +z, OpenGL down -z.</summary>
    public static ViewFrustum Of(Matrix4x4 engineView, Matrix4x4 projection) =>
        new(engineView * Matrix4x4.CreateScale(1f, 1f, -1f) * projection);

    /// <summary>Whether any of the box round <paramref name="centre"/> with half sizes <paramref name="extents"/> may be seen.</summary>
    public bool Intersects(Vector3 centre, Vector3 extents) =>
        InFront(left, centre, extents) && InFront(right, centre, extents) && InFront(bottom, centre, extents) &&
        InFront(top, centre, extents) && InFront(near, centre, extents) && InFront(far, centre, extents);

    private static bool InFront(Plane plane, Vector3 centre, Vector3 extents)
    {
        var reach = Vector3.Dot(extents, Vector3.Abs(plane.Normal));
        return Vector3.Dot(plane.Normal, centre) + plane.D >= -reach;
    }

    private static Plane Make(Vector4 coefficients) => new(coefficients.X, coefficients.Y, coefficients.Z, coefficients.W);
}
