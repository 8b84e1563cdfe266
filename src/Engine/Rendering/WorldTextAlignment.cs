namespace Vellumark.Engine.Rendering;

/// <summary>Which point of a <see cref="WorldText"/>'s lines sits on its object's position.</summary>
public enum WorldTextAlignment
{
    /// <summary>Lines start at the position and run to the right.</summary>
    Left,

    /// <summary>Lines are centred on the position, as level numbers on buttons are.</summary>
    Center,

    /// <summary>Lines end at the position.</summary>
    Right,
}
