using System.Numerics;

namespace Vellumark.Engine.Input;

/// <summary>The primary pointer as a device reports it: pressed or not, and where, in pixels from the bottom-left.</summary>
public readonly record struct PointerSample(bool IsPressed, Vector2 Position);
