namespace Vellumark.Engine.Rendering;

/// <summary>The opacity a <see cref="Gradient"/> passes through at <paramref name="time"/> (0..1).</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);
