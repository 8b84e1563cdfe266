using System.Numerics;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// The engine's left-handed world (z forward) as OpenGL's right-handed one: every point and normal has its z
/// mirrored, the cameras too, so the picture on screen is the one the engine means (its right is drawn on the
/// right). Because the picture is unchanged, an engine front is still clockwise on screen, and the upload
/// reverses each triangle (<see cref="MeshPart"/>) for OpenGL's counter-clockwise fronts. Matrices here use the
/// engine's row-vector convention; <see cref="ToRaylib"/> turns one into the column-major layout rlgl expects.
/// </summary>
internal static class GlSpace
{
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A transform of engine space expressed in mirrored space: M' = S·M·S with S = diag(1, 1, -1), so that
    /// mirrored vertices moved by M' land where M would have put them, mirrored.
    /// </summary>
    public static Matrix4x4 MirrorTransform(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>rlgl reads matrices in column-vector form: the transpose of the row-vector one.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>OpenGL perspective projection (clip depth -1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, -(far + near) / range, -1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>OpenGL orthographic projection showing <paramref name="halfHeight"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var range = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }
}
