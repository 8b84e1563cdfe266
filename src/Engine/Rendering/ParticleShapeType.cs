namespace Vellumark.Engine.Rendering;

/// <summary>The volume particles are born in and the way they set off.</summary>
public enum ParticleShapeType
{
    /// <summary>Anywhere inside a ball of the shape's radius, flying straight out from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape's radius across local +z, spreading up to the shape's angle off +z.</summary>
    Cone,

    /// <summary>Anywhere inside a box of the shape's size, flying along local +z.</summary>
    Box,
}
