namespace Vellumark.Game;

/// <summary>Labels a data field with a coloured header for the people who edit levels; play ignores it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ColoredHeaderAttribute(string message, HeaderColor headerColor) : Attribute
{
    public string message { get; } = message;

    public HeaderColor color { get; } = headerColor;
}
