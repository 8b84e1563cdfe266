namespace Vellumark.Engine.Rendering;

/// <summary>Where a particle system keeps its particles once they are emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the system's own space: particles move, turn and scale with their object, as a rim glow should.</summary>
    Local,

    /// <summary>In world space: particles stay where they were emitted, so a moving ball leaves a trail.</summary>
    World,
}
