namespace Vellumark.Game;

/// <summary>Colours of the field headers that label level data for the people who edit it.</summary>
public enum HeaderColor
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Yellow = 3,
    Orange = 4,
    Purple = 5,
    Cyan = 6,
    Magenta = 7,
    White = 8,
    Black = 9,
    Gray = 10,
}
