namespace Vellumark.Engine.Timing;

/// <summary>Waits while the condition holds, testing it once per frame from the next frame on.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
