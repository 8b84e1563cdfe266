using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Timing;

namespace Vellumark.Game.Play.Powers;

/// <summary>Spins a rotor about its own up axis while its helicopter is shown, on unscaled time so it never looks stalled.</summary>
public sealed class RotorSpin : Component
{
    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 900f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.UnscaledDeltaTime * MathF.PI / 180f));
}
