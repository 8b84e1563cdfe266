namespace Vellumark.Game.Play.Building;

/// <summary>One reason a value of the tuning file was refused: which field, and why.</summary>
public readonly record struct TuningProblem(string Field, string Reason)
{
    public override string ToString() => $"{Field}: {Reason}";
}
