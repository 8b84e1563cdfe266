using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tweens;

/// <summary>What a routine yields to wait for a tween: done once the tween has completed, been killed or dropped.</summary>
internal sealed class TweenCompletion(Tween tween) : IYieldInstruction
{
    public bool KeepWaiting => !tween.IsDone;
}
