namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>One blended sub-mesh waiting for its turn: which renderer (by its place in this frame's list) and which part.</summary>
internal readonly record struct BlendedDraw(int Queue, float DistanceSquared, int Renderer, int Part);
