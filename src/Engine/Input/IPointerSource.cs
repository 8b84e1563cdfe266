namespace Vellumark.Engine.Input;

/// <summary>Where the primary pointer comes from: the mouse in the window, or a script in tests.</summary>
public interface IPointerSource
{
    /// <summary>Read once at the start of every frame.</summary>
    PointerSample Read();
}
