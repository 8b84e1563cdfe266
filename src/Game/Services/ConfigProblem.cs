namespace Vellumark.Game.Services;

/// <summary>One reason a part of a content file was refused: which field, and why.</summary>
public readonly record struct ConfigProblem(string Field, string Reason)
{
    public override string ToString() => $"{Field}: {Reason}";
}
