using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Building;

/// <summary>One colour of the colour table as the tuning file writes it: hex shades of a basket and its balls.</summary>
public sealed class ColorEntry
{
    public ColorType colorsType;
    public string? outer;
    public string? inner;
    public string? ball;
}
