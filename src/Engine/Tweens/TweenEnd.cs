namespace Vellumark.Engine.Tweens;

/// <summary>Why a tween leaves the runner, which decides the callbacks it still runs.</summary>
internal enum TweenEnd
{
    /// <summary>It reached its end: completion, then kill callback.</summary>
    Completed,

    /// <summary>Killed by code: only the kill callback.</summary>
    Killed,

    /// <summary>Its object was destroyed or it faulted: no callbacks, so nothing touches the dead object.</summary>
    Dropped,
}
