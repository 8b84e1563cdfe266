using System.Numerics;

namespace Vellumark.Game.Play.Building;

/// <summary>The board's section of the tuning file as stored, before it is checked.</summary>
internal sealed class BoardTuningSection
{
    public List<ColorEntry>? colors;
    public List<SocketLayout>? socketLayouts;
    public SlotTuning? slots;
    public List<Vector3>? tubePoints;
}
