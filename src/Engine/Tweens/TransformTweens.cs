using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// The tweens the game starts on a transform. Each one targets its transform (so <see cref="Tween.Kill(object, bool)"/>
/// finds it by the transform or by its object), moves from wherever the transform stands when the tween starts,
/// and is dropped when the transform's object is destroyed. Moves, rotations and jumps come in a world and a local
/// version; scale, punches and shakes act on the local values, so they work the same under any parent.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Move(transform, to, -1, isLocal: false, duration, nameof(TweenPosition));

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Move(transform, to, -1, isLocal: true, duration, nameof(TweenLocalPosition));

    /// <summary>Moves the world x alone; the other axes stay free for other tweens and code.</summary>
    public static Tween TweenPositionX(this Transform transform, float to, float duration) =>
        Move(transform, new Vector3(to, 0f, 0f), 0, isLocal: false, duration, nameof(TweenPositionX));

    /// <summary>Moves the world height alone, as hops and lifts do.</summary>
    public static Tween TweenPositionY(this Transform transform, float to, float duration) =>
        Move(transform, new Vector3(to, 0f, 0f), 1, isLocal: false, duration, nameof(TweenPositionY));

    public static Tween TweenPositionZ(this Transform transform, float to, float duration) =>
        Move(transform, new Vector3(to, 0f, 0f), 2, isLocal: false, duration, nameof(TweenPositionZ));

    public static Tween TweenLocalPositionX(this Transform transform, float to, float duration) =>
        Move(transform, new Vector3(to, 0f, 0f), 0, isLocal: true, duration, nameof(TweenLocalPositionX));

    public static Tween TweenLocalPositionY(this Transform transform, float to, float duration) =>
        Move(transform, new Vector3(to, 0f, 0f), 1, isLocal: true, duration, nameof(TweenLocalPositionY));

    public static Tween TweenLocalPositionZ(this Transform transform, float to, float duration) =>
        Move(transform, new Vector3(to, 0f, 0f), 2, isLocal: true, duration, nameof(TweenLocalPositionZ));

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees) the way <paramref name="mode"/> says.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, euler, mode, isLocal: false, duration, nameof(TweenRotation));

    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, euler, mode, isLocal: true, duration, nameof(TweenLocalRotation));

    /// <summary>Turns the world rotation to <paramref name="to"/> the short way.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration)
    {
        var tween = Begin(transform, TweenKind.Rotation, duration, nameof(TweenRotation));
        tween?.ToRotation = Quaternion.Normalize(to);
        return Tween.Handle(tween);
    }

    /// <summary>Turns the forward axis towards <paramref name="worldPoint"/> as seen from where the transform stands when the tween starts, world up kept up.</summary>
    public static Tween TweenLookAt(this Transform transform, Vector3 worldPoint, float duration)
    {
        var tween = Begin(transform, TweenKind.LookAt, duration, nameof(TweenLookAt));
        tween?.To = new Vector4(worldPoint, 0f);
        return Tween.Handle(tween);
    }

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
    {
        var tween = Begin(transform, TweenKind.Scale, duration, nameof(TweenScale));
        tween?.To = new Vector4(to, 0f);
        return Tween.Handle(tween);
    }

    /// <summary>Scales to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    /// <summary>
    /// Knocks the local position out by <paramref name="punch"/> and lets it swing back to exactly where it was.
    /// <paramref name="vibrato"/> is half swings per second of the tween (at least out and back);
    /// <paramref name="elasticity"/> from 0 to 1 is how far the swings back go past the start.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchPosition, punch, duration, vibrato, elasticity, nameof(PunchPosition));

    /// <summary>The same swing on the local scale: the pop of a pressed button or a landing ball.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchScale, punch, duration, vibrato, elasticity, nameof(PunchScale));

    /// <summary>The same swing on the local rotation, <paramref name="punch"/> in Euler degrees about the local axes.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchRotation, punch, duration, vibrato, elasticity, nameof(PunchRotation));

    /// <summary>
    /// Shakes the local position in random directions drawn from <see cref="UniformRandom"/>, each step heading
    /// back against the last one turned by up to <paramref name="randomness"/> degrees, as far as
    /// <paramref name="strength"/> per axis; <paramref name="vibrato"/> steps per second, shrinking to nothing with
    /// <paramref name="fadeOut"/>. It ends exactly where it started.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakePosition, duration, strength, vibrato, randomness, fadeOut, nameof(ShakePosition));

    /// <summary>The same shake on the local rotation, <paramref name="strength"/> in degrees.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeRotation, duration, strength, vibrato, randomness, fadeOut, nameof(ShakeRotation));

    /// <summary>
    /// Moves to <paramref name="end"/> in <paramref name="numJumps"/> equal hops, each rising
    /// <paramref name="jumpPower"/> above the straight line at its top. The hops follow the eased progress.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, end, jumpPower, numJumps, isLocal: false, duration, nameof(TweenJump));

    /// <summary>The same jump in the parent's space, for a jump onto a point the transform has just been parented to.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, end, jumpPower, numJumps, isLocal: true, duration, nameof(TweenLocalJump));

    /// <summary>
    /// Moves through the world points <paramref name="waypoints"/> along a Catmull-Rom curve that starts where the
    /// transform stands, at constant speed, measuring each segment with <paramref name="resolution"/> samples.
    /// The points are copied, so the array may be reused.
    /// </summary>
    public static Tween TweenPath(this Transform transform, Vector3[] waypoints, float duration, int resolution = 10)
    {
        var tween = Begin(transform, TweenKind.Path, duration, nameof(TweenPath));
        if (tween is null)
        {
            return default;
        }

        if (waypoints is null || waypoints.Length == 0)
        {
            Log.Warning($"{nameof(TweenPath)}: no waypoints; '{transform.Name}' stays where it is for the tween's duration.");
            waypoints = [];
        }

        if (resolution < 1)
        {
            Log.Warning($"{nameof(TweenPath)}: a resolution of {resolution} samples per segment makes no sense; using 1.");
        }

        tween.Resolution = Math.Max(resolution, 1);
        tween.PointCount = waypoints.Length + 1;
        tween.EnsurePoints(tween.PointCount);
        waypoints.CopyTo(tween.Points, 1);
        return Tween.Handle(tween);
    }

    private static Tween Move(Transform transform, Vector3 to, int axis, bool isLocal, float duration, string name)
    {
        var tween = Begin(transform, TweenKind.Position, duration, name);
        if (tween is not null)
        {
            tween.To = new Vector4(to, 0f);
            tween.Axis = axis;
            tween.IsLocal = isLocal;
        }

        return Tween.Handle(tween);
    }

    private static Tween Rotate(Transform transform, Vector3 euler, RotateMode mode, bool isLocal, float duration, string name)
    {
        var kind = mode switch
        {
            RotateMode.FastBeyond360 => TweenKind.EulerRotation,
            RotateMode.LocalAxisAdd => TweenKind.AdditiveRotation,
            _ => TweenKind.Rotation,
        };
        var tween = Begin(transform, kind, duration, name);
        if (tween is not null)
        {
            tween.To = new Vector4(euler, 0f);
            tween.ToRotation = Rotations.Euler(euler);
            tween.IsLocal = isLocal;
        }

        return Tween.Handle(tween);
    }

    private static Tween Punch(Transform transform, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity, string name)
    {
        var tween = Begin(transform, kind, duration, name);
        if (tween is not null)
        {
            tween.To = new Vector4(punch, 0f);
            tween.Steps = TweenCurves.Swings(vibrato, (float)tween.Duration);
            tween.Elasticity = elasticity;
        }

        return Tween.Handle(tween);
    }

    private static Tween Shake(Transform transform, TweenKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, string name)
    {
        var tween = Begin(transform, kind, duration, name);
        if (tween is not null)
        {
            tween.To = new Vector4(strength, 0f);
            tween.Steps = TweenCurves.Swings(vibrato, (float)tween.Duration);
            tween.Randomness = randomness;
            tween.FadeOut = fadeOut;
        }

        return Tween.Handle(tween);
    }

    private static Tween Jump(Transform transform, Vector3 end, float jumpPower, int numJumps, bool isLocal, float duration, string name)
    {
        var tween = Begin(transform, TweenKind.Jump, duration, name);
        if (tween is null)
        {
            return default;
        }

        if (numJumps < 1)
        {
            Log.Warning($"{name}: {numJumps} jumps makes no sense; '{transform.Name}' jumps once.");
        }

        tween.To = new Vector4(end, 0f);
        tween.JumpPower = jumpPower;
        tween.Jumps = Math.Max(numJumps, 1);
        tween.IsLocal = isLocal;
        return Tween.Handle(tween);
    }

    private static TweenCore? Begin(Transform? transform, TweenKind kind, float duration, string name)
    {
        if (transform is null)
        {
            Log.Error($"{name}: no transform given; nothing tweens.");
            return null;
        }

        var tween = GameEngine.Current.Tweens.Rent(kind);
        tween.Duration = TweenCore.CheckedSeconds(duration, name);
        tween.Transform = transform;
        tween.Target = transform;
        tween.Owner = transform.GameObject;
        return tween;
    }
}
