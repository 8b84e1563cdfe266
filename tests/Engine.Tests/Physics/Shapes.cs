/*
 * Builds physics test objects in a fixed order: Place creates the object, sets its position and
 * turn and adds a ContactProbe, then Box or Sphere adds and sets up the collider. Shape picks
 * between those two by a kind string, and Probe leads from a collider back to its recorder.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Physics;

namespace Vellumark.Engine.Tests.Physics;

/// <summary>Builds the small scenes the physics tests need: one object per collider, with a probe on it.</summary>
internal static class Shapes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, Vector3? euler = null, bool trigger = false)
    {
        var gameObject = Place(name, position, euler);
        var box = gameObject.AddComponent<BoxCollider>();
        // Without a size the box is a unit cube, so its faces lie 0.5 from the centre.
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var sphere = Place(name, position, null).AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    public static Collider Shape(string kind, string name, Vector3 position, Vector3 euler, bool trigger = false) => kind switch
    {
        "box" => Box(name, position, euler: euler, trigger: trigger),
        "sphere" => Sphere(name, position, trigger: trigger),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "box or sphere"),
    };

    /// <summary>
    /// The null-forgiving mark relies on Place having added a probe; a collider made elsewhere may
    /// have none.
    /// </summary>
    public static ContactProbe Probe(this Collider collider) => collider.GetComponent<ContactProbe>()!;

    private static GameObject Place(string name, Vector3 position, Vector3? euler)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.Transform.EulerAngles = euler ?? Vector3.Zero;
        gameObject.AddComponent<ContactProbe>();
        return gameObject;
    }
}
