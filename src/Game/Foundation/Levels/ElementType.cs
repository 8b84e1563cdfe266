namespace Vellumark.Game.Foundation.Levels;

/// <summary>What a placed entry is; any other value leaves the entry off the board.</summary>
public enum ElementType
{
    Box = 0,
    Garage = 1,
}
