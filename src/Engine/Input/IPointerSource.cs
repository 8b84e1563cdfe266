namespace Vellumark.Engine.Input;

/// <summary>Where the primary pointer comes from: the mouse in the window, or a script in tests.</summary>
public interface IPointerSource
{
    /// <summary>
    /// Read once at the start of every frame. Each read differs from the one before in at most one change of the
    /// pressed state: a source that saw several changes since (a quick tap between two frames) keeps the rest for
    /// the following reads, in order, so no press is lost or merged with another (<see cref="PointerLatch"/>).
    /// </summary>
    PointerSample Read();
}
