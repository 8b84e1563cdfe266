namespace Vellumark.Engine.Tweens;

/// <summary>What a pooled tween drives; one switch over it applies every kind without a virtual call or an allocation.</summary>
internal enum TweenKind
{
    Position,
    Rotation,
    EulerRotation,
    AdditiveRotation,
    LookAt,
    Scale,
    PunchPosition,
    PunchScale,
    PunchRotation,
    ShakePosition,
    ShakeRotation,
    Jump,
    Path,
    Float,
    Int,
    Vector,
    Color,
    Sequence,
}
