namespace Vellumark.Engine.Rendering;

/// <summary>
/// The modules of one particle system and the system they belong to. Cloning an object copies a component's
/// fields but shares the objects they point at, so a clone's system finds settings owned by another and copies
/// them before its first use: recolouring one ball's trail never recolours every other ball's.
/// </summary>
internal sealed class ParticleSystemSettings(ParticleSystem owner)
{
    public ParticleSystem Owner { get; } = owner;

    public ParticleMainModule Main { get; private init; } = new();

    public ParticleEmissionModule Emission { get; private init; } = new();

    public ParticleShapeModule Shape { get; private init; } = new();

    public ParticleColorOverLifetimeModule ColorOverLifetime { get; private init; } = new();

    public ParticleSizeOverLifetimeModule SizeOverLifetime { get; private init; } = new();

    public ParticleSystemSettings CopyFor(ParticleSystem system) => new(system)
    {
        Main = Main.Copy(),
        Emission = Emission.Copy(),
        Shape = Shape.Copy(),
        ColorOverLifetime = ColorOverLifetime.Copy(),
        SizeOverLifetime = SizeOverLifetime.Copy(),
    };
}
