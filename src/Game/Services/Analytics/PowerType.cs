namespace Vellumark.Game.Services.Analytics;

/// <summary>The helps a player can use; each value's name is sent with the power event.</summary>
public enum PowerType
{
    BoxShuffle = 0,
    BallShuffle = 1,
    VipSlot = 2,
    SlotUnlock = 3,
}
