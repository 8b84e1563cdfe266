namespace Vellumark.Game.Play.Building;

/// <summary>The row of slots beside the board: how many, and which start locked (indices from the left).</summary>
public sealed class SlotTuning
{
    public int count;
    public List<int> locked = [];
}
