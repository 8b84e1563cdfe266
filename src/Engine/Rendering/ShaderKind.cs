namespace Vellumark.Engine.Rendering;

/// <summary>Which of the backend's few shaders draws a material; the look of the game needs no more than these.</summary>
public enum ShaderKind
{
    /// <summary>Soft lighting for the 3D scene: baskets, balls, road.</summary>
    Lit,

    /// <summary>The material's colour as it is, for flat props and icons.</summary>
    Unlit,

    /// <summary>Additive, self-lit colour for the glowing progress tube and sirens.</summary>
    Glow,

    /// <summary>Alpha-blended colour, drawn after opaque geometry.</summary>
    Transparent,

    /// <summary>
    /// The tutorial's full-screen darkening with a soft round hole, driven by the "_Center", "_Aspect", "_Radius",
    /// "_Feather", "_GlowWidth", "_InnerColor", "_OuterColor" and "_GlowColor" properties.
    /// </summary>
    SpotlightMask,
}
