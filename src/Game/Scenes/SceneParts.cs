using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Foundation.Helpers;

namespace Vellumark.Game.Scenes;

/// <summary>The building blocks the home and board scenes are made of: a drawn model, a one-off particle burst and the sunlight.</summary>
internal static class SceneParts
{
    private static readonly Color SunColor = Color.FromHex("#FFF6E8");
    private static readonly Color AmbientColor = Color.FromHex("#8A93B8");

    public static GameObject Model(string name, Mesh mesh, Material material, Transform? parent)
    {
        var model = ObjectTree.Child(name, parent);
        model.AddComponent<MeshFilter>().sharedMesh = mesh;
        model.AddComponent<MeshRenderer>().sharedMaterial = material;
        return model;
    }

    /// <summary>A burst of <paramref name="count"/> soft particles that plays when asked, or at once with <paramref name="playOnAwake"/>.</summary>
    public static ParticleSystem Burst(string name, Transform? parent, int count, float speed, float size, float lifetime, Color color, bool playOnAwake = false)
    {
        var effect = ObjectTree.Child(name, parent);
        var system = effect.AddComponent<ParticleSystem>();
        system.main.looping = false;
        system.main.playOnAwake = playOnAwake;
        system.main.duration = 0.2f;
        system.main.startLifetime = lifetime;
        system.main.startSpeed = speed;
        system.main.startSize = size;
        system.main.startColor = color;
        system.main.maxParticles = count;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(new ParticleBurst(0f, count));
        system.shape.shapeType = ParticleShapeType.Sphere;
        system.shape.radius = 0.1f;
        system.sizeOverLifetime.enabled = true;
        system.sizeOverLifetime.endMultiplier = 0.2f;
        effect.Transform.LocalPosition = Vector3.Zero;
        return system;
    }

    /// <summary>The warm sun of both scenes, falling from <paramref name="pitch"/> and <paramref name="yaw"/> degrees, over a soft blue ambient.</summary>
    public static void Sunlight(float pitch, float yaw)
    {
        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        var component = light.AddComponent<Light>();
        component.color = SunColor;
        component.intensity = 1.05f;
        GameEngine.Current.Renderers.AmbientColor = AmbientColor;
    }
}
