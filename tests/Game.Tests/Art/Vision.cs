namespace Vellumark.Game.Tests.Art;

/// <summary>Full colour vision, and the three dichromacies, each missing one kind of cone.</summary>
public enum Vision
{
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}
