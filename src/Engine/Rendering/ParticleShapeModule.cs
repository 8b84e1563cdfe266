using System.Numerics;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>Where in the system's local space particles are born and which way they set off; see <see cref="ParticleShapeType"/>.</summary>
public sealed class ParticleShapeModule
{
    private float shapeRadius = 1f;
    private float coneAngle = 25f;
    private Vector3 size = Vector3.One;

    public ParticleShapeType shapeType { get; set; } = ParticleShapeType.Cone;

    /// <summary>The sphere's radius or the cone's base radius; 0 emits from a point.</summary>
    public float radius
    {
        get => shapeRadius;
        set => shapeRadius = ParticleValues.AtLeast(value, 0f, shapeRadius, nameof(radius));
    }

    /// <summary>The cone's widest spread off its axis, in degrees from 0 (a straight jet) to 90 (a flat fan).</summary>
    public float angle
    {
        get => coneAngle;
        set => coneAngle = ParticleValues.Between(value, 0f, 90f, coneAngle, nameof(angle));
    }

    /// <summary>The box's size along x, y and z.</summary>
    public Vector3 boxSize
    {
        get => size;
        set => size = new Vector3(
            ParticleValues.AtLeast(value.X, 0f, size.X, "boxSize.x"),
            ParticleValues.AtLeast(value.Y, 0f, size.Y, "boxSize.y"),
            ParticleValues.AtLeast(value.Z, 0f, size.Z, "boxSize.z"));
    }

    /// <summary>A birth point and a unit direction in the system's local space, drawn from <see cref="UniformRandom"/>.</summary>
    internal void Sample(out Vector3 position, out Vector3 direction)
    {
        switch (shapeType)
        {
            case ParticleShapeType.Sphere:
                // A uniform height and turn give a uniform direction; the cube root spreads points evenly through the volume.
                var z = UniformRandom.Range(-1f, 1f);
                var turn = UniformRandom.Range(0f, MathF.Tau);
                var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
                direction = new Vector3(ring * MathF.Cos(turn), ring * MathF.Sin(turn), z);
                position = direction * (shapeRadius * MathF.Cbrt(UniformRandom.Value));
                break;
            case ParticleShapeType.Box:
                position = new Vector3(
                    (UniformRandom.Value - 0.5f) * size.X,
                    (UniformRandom.Value - 0.5f) * size.Y,
                    (UniformRandom.Value - 0.5f) * size.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                // Particles further from the cone's axis lean further out, so the spray opens like a cone.
                var reach = MathF.Sqrt(UniformRandom.Value);
                var around = UniformRandom.Range(0f, MathF.Tau);
                var (sin, cos) = MathF.SinCos(around);
                var lean = reach * coneAngle * (MathF.PI / 180f);
                position = new Vector3(cos * reach * shapeRadius, sin * reach * shapeRadius, 0f);
                direction = new Vector3(cos * MathF.Sin(lean), sin * MathF.Sin(lean), MathF.Cos(lean));
                break;
        }
    }

    internal ParticleShapeModule Copy() => (ParticleShapeModule)MemberwiseClone();
}
