namespace Vellumark.Engine.Rendering;

/// <summary>A number of particles emitted at once, <paramref name="time"/> seconds into every cycle of a system.</summary>
public readonly record struct ParticleBurst(float time, int count);
