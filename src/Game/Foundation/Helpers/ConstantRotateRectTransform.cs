using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Foundation.Helpers;

/// <summary>Spins a UI element about its own z axis on game time, so it stands still while the game is paused.</summary>
public sealed class ConstantRotateRectTransform : Component
{
    private RectTransform? targetRectTransform;
    private float rotationSpeed = 50f;

    public float RotationSpeed
    {
        get => rotationSpeed;
        set => rotationSpeed = value;
    }

    protected override void Update()
    {
        targetRectTransform = GetComponent<RectTransform>();
        if (targetRectTransform is null)
        {
            Log.Error("Target RectTransform is not assigned!");
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationSpeed * Time.DeltaTime * MathF.PI / 180f);
        Transform.LocalRotation *= turn;
    }
}
