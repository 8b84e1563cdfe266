/*
 * Makes a new object on each call, hangs it under the given parent and returns it for the caller
 * to place, scale or retune. Meshes and materials come from the caller and are assigned as shared,
 * so many models can draw from one set.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;

namespace Vellumark.Game.Scenes.Board;

/// <summary>The two building blocks of the board's templates: a drawn model and a one-off particle burst.</summary>
internal static class SceneParts
{
    /// <summary>
    /// A null parent leaves the model at the scene's root. Only one material is set; callers whose
    /// mesh needs several replace sharedMaterials afterwards.
    /// </summary>
    public static GameObject Model(string name, Mesh mesh, Material material, Transform? parent)
    {
        var model = new GameObject(name);
        if (parent is not null)
        {
            model.Transform.SetParent(parent, false);
        }

        model.AddComponent<MeshFilter>().sharedMesh = mesh;
        model.AddComponent<MeshRenderer>().sharedMaterial = material;
        return model;
    }

    /// <summary>A burst of <paramref name="count"/> soft particles that plays when asked, or at once with <paramref name="playOnAwake"/>.</summary>
    public static ParticleSystem Burst(string name, Transform? parent, int count, float speed, float size, float lifetime, Color color, bool playOnAwake = false)
    {
        var effect = new GameObject(name);
        if (parent is not null)
        {
            effect.Transform.SetParent(parent, false);
        }

        var system = effect.AddComponent<ParticleSystem>();
        system.main.looping = false;
        system.main.playOnAwake = playOnAwake;
        system.main.duration = 0.2f;
        system.main.startLifetime = lifetime;
        system.main.startSpeed = speed;
        system.main.startSize = size;
        system.main.startColor = color;
        // Caps live particles at one burst's worth, so the garage's glow, which loops with a count
        // of 6, never shows more than 6.
        system.main.maxParticles = count;
        // With no steady rate, the particles all come from the burst at time 0.
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(new ParticleBurst(0f, count));
        system.shape.shapeType = ParticleShapeType.Sphere;
        system.shape.radius = 0.1f;
        system.sizeOverLifetime.enabled = true;
        // Particles shrink to a fifth as they age: a size of 0.2 ends at 0.04.
        system.sizeOverLifetime.endMultiplier = 0.2f;
        effect.Transform.LocalPosition = Vector3.Zero;
        return system;
    }
}
