/*
 * Turns a header colour into an engine colour through a single switch, with each channel written
 * as a share from 0 to 1.
 */
using Vellumark.Engine.Core;

namespace Vellumark.Game;

/// <summary>The colour each header value stands for; any other value is white.</summary>
public static class HeaderColors
{
    /// <summary>
    /// White has no arm of its own and takes the last one, as does a new enum member until it gets
    /// an arm.
    /// </summary>
    public static Color ToColor(this HeaderColor color) => color switch
    {
        HeaderColor.Red => new Color(1, 0, 0),
        HeaderColor.Green => new Color(0, 1, 0),
        HeaderColor.Blue => new Color(0, 0, 1),
        HeaderColor.Yellow => new Color(1, 235f / 255f, 4f / 255f),
        HeaderColor.Orange => new Color(1, 0.5f, 0),
        HeaderColor.Purple => new Color(0.5f, 0, 0.5f),
        HeaderColor.Cyan => new Color(0, 1, 1),
        HeaderColor.Magenta => new Color(1, 0, 1),
        HeaderColor.Black => new Color(0, 0, 0),
        HeaderColor.Gray => new Color(0.5f, 0.5f, 0.5f),
        _ => new Color(1, 1, 1),
    };
}
