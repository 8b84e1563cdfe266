namespace Vellumark.Game.Play.Orderings;

/// <summary>Which part of an ordering placed a block, since each part has its own rules for colours and lengths.</summary>
internal enum QueuePhase
{
    /// <summary>The leading blocks: the first phase, the spiral's first batch, or a basket's block by the gates.</summary>
    First,

    /// <summary>Blocks laid out after the first phase.</summary>
    Second,

    /// <summary>Balls no rule placed, appended at the end.</summary>
    Rest,
}
