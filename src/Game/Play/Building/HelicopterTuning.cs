using System.Numerics;

namespace Vellumark.Game.Play.Building;

/// <summary>The helicopter of the VIP power: how fast it flies and turns, and where it waits, hidden, between uses.</summary>
public sealed class HelicopterTuning
{
    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>Degrees per frame.</summary>
    public float rotateSpeed;

    /// <summary>World position it starts from and flies back to, off the board.</summary>
    public Vector3 parkedPosition;
}
