namespace Vellumark.Engine.Timing;

/// <summary>A wait a routine can yield: it resumes in the first routine step, a frame or more later, that finds it done.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
