namespace Vellumark.Engine.Tweens;

/// <summary>How a rotation tween gets from the current rotation to the one it was given.</summary>
public enum RotateMode
{
    /// <summary>The shortest way; an exact half turn goes the way the plain difference of the two rotations points.</summary>
    Fast,

    /// <summary>Through the whole difference of the Euler angles, full turns included, so a wheel can spin 720 degrees.</summary>
    FastBeyond360,

    /// <summary>The angles are added to the current rotation about its own axes, as a tilt that comes on top of a pose.</summary>
    LocalAxisAdd,
}
