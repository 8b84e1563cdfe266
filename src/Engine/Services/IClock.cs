namespace Vellumark.Engine.Services;

/// <summary>Wall-clock time behind an interface, so daily rewards and timers can be tested on a manual clock.</summary>
public interface IClock
{
    /// <summary>The current time in UTC.</summary>
    DateTime UtcNow { get; }
}
