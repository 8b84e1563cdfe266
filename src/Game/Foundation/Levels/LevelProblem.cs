namespace Vellumark.Game.Foundation.Levels;

/// <summary>One reason a level file cannot be played: which field, and why.</summary>
public readonly record struct LevelProblem(string Field, string Reason)
{
    public override string ToString() => $"{Field}: {Reason}";
}
