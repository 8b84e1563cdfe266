using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>One engine camera in mirrored space: its matrices for rlgl, where the eye is and which way the screen's axes point.</summary>
internal readonly struct CameraView
{
    private CameraView(Matrix4x4 view, Matrix4x4 projection, ViewFrustum frustum, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward)
    {
        Frustum = frustum;
        View = view;
        Projection = projection;
        Eye = eye;
        Right = right;
        Up = up;
        Forward = forward;
    }

    /// <summary>World to view in rlgl's layout.</summary>
    public Matrix4x4 View { get; }

    /// <summary>View to clip in rlgl's layout.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>What the camera sees, in engine space, for culling.</summary>
    public ViewFrustum Frustum { get; }

    /// <summary>In engine space, for distances and for facing billboards.</summary>
    public Vector3 Eye { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    public static CameraView Of(Camera camera)
    {
        var near = MathF.Max(camera.nearClipPlane, 1e-3f);
        var far = MathF.Max(camera.farClipPlane, near + 1e-2f);
        var projection = camera.orthographic
            ? GlSpace.Orthographic(MathF.Max(camera.orthographicSize, 1e-3f), Screen.Aspect, near, far)
            : GlSpace.Perspective(Math.Clamp(camera.fieldOfView, 1f, 179f), Screen.Aspect, near, far);
        var transform = camera.Transform;
        return new CameraView(
            GlSpace.ToRaylib(GlSpace.MirrorTransform(camera.ViewMatrix)),
            GlSpace.ToRaylib(projection),
            ViewFrustum.Of(camera.ViewMatrix, projection),
            transform.Position,
            transform.Right,
            transform.Up,
            transform.Forward);
    }
}
