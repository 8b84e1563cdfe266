namespace Vellumark.Engine.Desktop;

/// <summary>
/// The window shapes the game's layouts hold in: from portrait 9:16 to landscape 2:1, at least 360 pixels each
/// way. Narrower or wider, the bars and buttons no longer fit beside each other and the board, so a window resized
/// outside is brought back to the nearest shape inside instead of drawing a broken screen.
/// </summary>
internal static class WindowShape
{
    /// <summary>The smallest window, in pixels each way.</summary>
    public const int MinWidth = 360;

    public const int MinHeight = 360;

    /// <summary>Width over height of the narrowest window, a phone held upright.</summary>
    public const float NarrowestAspect = 9f / 16f;

    /// <summary>Width over height of the widest window.</summary>
    public const float WidestAspect = 2f;

    /// <summary>
    /// The allowed size nearest to <paramref name="width"/> × <paramref name="height"/>: the height is kept and the
    /// width brought into the allowed range of shapes, so a window never grows taller than the player made it.
    /// </summary>
    public static (int Width, int Height) Nearest(int width, int height)
    {
        var keptHeight = Math.Max(MinHeight, height);
        var narrowest = (int)MathF.Ceiling(keptHeight * NarrowestAspect);
        var widest = (int)MathF.Floor(keptHeight * WidestAspect);
        return (Math.Clamp(Math.Max(MinWidth, width), narrowest, widest), keptHeight);
    }
}
