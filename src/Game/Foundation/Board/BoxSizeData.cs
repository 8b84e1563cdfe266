using System.Numerics;

namespace Vellumark.Game.Foundation.Board;

/// <summary>The size preset of a basket: its length in cells, stretch weight, border glow scale and collider size.</summary>
public sealed class BoxSizeData
{
    public int moveCapacity;
    public float blendValue;
    public Vector3 borderParticleSize;
    public Vector3 colSize;
}
