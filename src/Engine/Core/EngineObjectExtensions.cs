using System.Diagnostics.CodeAnalysis;

namespace Vellumark.Engine.Core;

/// <summary>The liveness test the game uses wherever the engine's "is it still there" question is asked.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
