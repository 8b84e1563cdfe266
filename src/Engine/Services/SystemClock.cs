namespace Vellumark.Engine.Services;

/// <summary>The real clock the game runs on.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
}
