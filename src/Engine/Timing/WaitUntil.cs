namespace Vellumark.Engine.Timing;

/// <summary>Waits until the condition holds, testing it once per frame from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}
