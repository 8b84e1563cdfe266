using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>The colour a <see cref="Gradient"/> passes through at <paramref name="time"/> (0..1); its alpha is ignored.</summary>
public readonly record struct GradientColorKey(Color color, float time);
