namespace Vellumark.Game.Foundation.Levels;

/// <summary>The eight basket and ball colours; stored as their integer values.</summary>
public enum ColorType
{
    Red = 0,
    Blue = 1,
    Green = 2,
    Yellow = 3,
    Purple = 4,
    Cyan = 5,
    Brown = 6,
    Pink = 7,
}
