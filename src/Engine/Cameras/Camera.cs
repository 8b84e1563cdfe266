using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Cameras;

/// <summary>
/// A view of the scene. The camera looks along its forward (+z) with x to the right of the screen and y up;
/// screen points are pixels from the bottom-left. A camera marked <see cref="isOverlay"/> draws over the
/// camera it is stacked on (the UI camera over each scene's camera) and clears only depth.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float fieldOfView = 60f;

    /// <summary>Half the visible height in world units, for orthographic cameras.</summary>
    public float orthographicSize = 5f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in ascending depth; overlays after the camera they sit on.</summary>
    public float depth;

    public bool isOverlay;

    /// <summary>The enabled camera tagged "MainCamera" that was enabled first; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in EnabledCameras)
            {
                if (camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllEnabled => EnabledCameras;

    private static List<Camera> EnabledCameras => GameEngine.Current.EnabledCameras;

    public float Aspect => Screen.Aspect;

    /// <summary>World to view space: the camera at the origin looking along +z, scale ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var (halfWidth, halfHeight) = HalfExtentsAt(view.Z);
        var ndcX = view.X / halfWidth;
        var ndcY = view.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, view.Z);
    }

    /// <summary>The ray from the camera through a screen point in pixels from the bottom-left.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndcX = screenPoint.X / Screen.Width * 2f - 1f;
        var ndcY = screenPoint.Y / Screen.Height * 2f - 1f;
        var rotation = Transform.Rotation;
        if (orthographic)
        {
            var (halfWidth, halfHeight) = HalfExtentsAt(1f);
            var offset = new Vector3(ndcX * halfWidth, ndcY * halfHeight, 0f);
            return new Ray(Transform.Position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }

        var (unitHalfWidth, unitHalfHeight) = HalfExtentsAt(1f);
        var direction = new Vector3(ndcX * unitHalfWidth, ndcY * unitHalfHeight, 1f);
        return new Ray(Transform.Position, Vector3.Transform(direction, rotation));
    }

    /// <summary>The world point at <c>screenPoint.Z</c> units in front of the camera under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ray = ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var along = Vector3.Dot(ray.Direction, forward);
        return ray.GetPoint(along <= 1e-6f ? screenPoint.Z : screenPoint.Z / along);
    }

    protected override void OnEnable()
    {
        EnabledCameras.Add(this);
        EnabledCameras.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
    }

    protected override void OnDisable() => EnabledCameras.Remove(this);

    private (float Overlay, float Depth) DrawOrder => (isOverlay ? 1f : 0f, depth);

    /// <summary>Half the visible width and height at a view depth.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float viewDepth)
    {
        var halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * MathF.PI / 360f) * viewDepth;
        return (halfHeight * Aspect, halfHeight);
    }
}
