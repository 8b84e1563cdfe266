namespace Vellumark.Engine.UI;

/// <summary>
/// The edge a fill grows from. A horizontal fill reads Left or Right and a vertical one Bottom or Top (any other
/// value gives Left or Bottom); a radial fill starts at the middle of the named edge.
/// </summary>
public enum FillOrigin
{
    Left,
    Bottom,
    Right,
    Top,
}
