using Vellumark.Engine.Core;
using Vellumark.Game.Play.Baskets;

namespace Vellumark.Game.Play.Slots;

/// <summary>
/// One slot beside the board: its component, the basket in it or booked for it, its lock sign and whether it is
/// locked. A slot is free while <see cref="cube"/> is empty.
/// </summary>
public sealed class SlotBehaviour
{
    public EmptySlots? slotScript;

    /// <summary>The basket in the slot or on its way to it; none while the slot is free.</summary>
    public DraggableCube? cube;

    /// <summary>The lock sign, shown while the slot is locked; may be absent.</summary>
    public GameObject? lockUI;

    public bool islocked;
}
