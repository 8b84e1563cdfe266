/*
 * Turns a tween's stored start, target and progress into a write to a transform or a setter
 * delegate. All state lives in the TweenCore passed in: Capture fills its start fields, shake keys
 * and path lengths, and Apply reads them back, so Capture has to run first. Both methods switch on
 * the tween's kind, and a Sequence matches no case in either, so it passes through untouched. The
 * shapes come from TweenCurves and CatmullRomPath, while the small helpers at the end choose
 * between local and world space.
 */
using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// Reads the start values a tween moves from (once, when it starts after its delay) and writes its value at
/// a given eased progress, one case per <see cref="TweenKind"/>.
/// </summary>
internal static class TweenProperties
{
    public static void Capture(TweenCore tween)
    {
        var transform = tween.Transform;
        switch (tween.Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
                var position = tween.IsLocal ? transform!.LocalPosition : transform!.Position;
                // A single-axis tween keeps just one number, in From.X whichever axis it is, and
                // Apply reads it from there.
                if (tween.Axis >= 0)
                {
                    tween.From.X = TweenCurves.Axis(position, tween.Axis);
                }
                else
                {
                    StartFrom(tween, position);
                }

                break;
            case TweenKind.Rotation:
                tween.FromRotation = tween.IsLocal ? transform!.LocalRotation : transform!.Rotation;
                break;
            case TweenKind.EulerRotation:
                StartFrom(tween, tween.IsLocal ? transform!.LocalEulerAngles : transform!.EulerAngles);
                break;
            case TweenKind.AdditiveRotation:
                tween.FromRotation = tween.IsLocal ? transform!.LocalRotation : transform!.Rotation;
                break;
            case TweenKind.LookAt:
                tween.FromRotation = transform!.Rotation;
                // The direction is taken once here, so a target or object that moves later does
                // not change the final rotation.
                var direction = tween.To3 - transform.Position;
                // Within about a millionth of a unit of the target there is no usable direction,
                // so the tween ends on the rotation it started with.
                tween.ToRotation = direction.LengthSquared() > 1e-12f ? Rotations.LookRotation(direction, Vector3.UnitY) : tween.FromRotation;
                break;
            case TweenKind.Scale:
                StartFrom(tween, transform!.LocalScale);
                break;
            // Punches and shakes read and write local values whatever IsLocal says, so their
            // offsets lie in the parent's space.
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition:
                tween.From = new Vector4(transform!.LocalPosition, 0f);
                break;
            case TweenKind.PunchScale:
                tween.From = new Vector4(transform!.LocalScale, 0f);
                break;
            case TweenKind.PunchRotation:
            case TweenKind.ShakeRotation:
                tween.FromRotation = transform!.LocalRotation;
                break;
            case TweenKind.Path:
                CapturePath(tween, transform!.Position);
                break;
            case TweenKind.Float:
                // Without a matching getter, From.X keeps the value it already holds and the tween
                // starts from that.
                if (tween.Getter is Func<float> getFloat)
                {
                    tween.From.X = getFloat();
                }

                break;
            case TweenKind.Int:
                if (tween.Getter is Func<int> getInt)
                {
                    tween.FromInt = getInt();
                }

                break;
            case TweenKind.Vector:
                StartFrom(tween, tween.Getter is Func<Vector3> getVector ? getVector() : tween.From3);
                break;
            case TweenKind.Color:
                if (tween.Getter is Func<Color> getColor)
                {
                    var color = getColor();
                    tween.From = new Vector4(color.r, color.g, color.b, color.a);
                }

                break;
        }

        if (tween.Kind is TweenKind.ShakePosition or TweenKind.ShakeRotation)
        {
            // The key table needs room for Steps entries before BuildShake fills it, and Points is
            // read only after EnsurePoints has run. The keys are random, so each capture gives a
            // different shake.
            tween.EnsurePoints(tween.Steps);
            TweenCurves.BuildShake(tween.Points, tween.Steps, tween.To3, tween.Randomness, tween.FadeOut);
        }
    }

    /// <summary>
    /// Writes the value at eased progress <paramref name="eased"/>. An incremental loop passes how many loops lie
    /// behind it, and the kinds that move along a straight change carry on by that many changes.
    /// </summary>
    public static void Apply(TweenCore tween, float eased, int loopsBehind)
    {
        // With two loops behind and eased 0.25, progress is 2.25, so a change from 0 to 10 gives
        // 22.5. Cases that pass eased instead need a value within one loop.
        var progress = eased + loopsBehind;
        var transform = tween.Transform;
        switch (tween.Kind)
        {
            // The current position is read again on every write and only one component replaced,
            // so separate tweens can drive X and Y of one object together.
            case TweenKind.Position when tween.Axis >= 0:
                var current = tween.IsLocal ? transform!.LocalPosition : transform!.Position;
                SetPosition(tween, TweenCurves.WithAxis(current, tween.Axis, TweenCurves.Lerp(tween.From.X, tween.To.X, progress)));
                break;
            case TweenKind.Position:
                SetPosition(tween, TweenCurves.Lerp(tween.From3, tween.To3, progress));
                break;
            case TweenKind.Rotation:
            case TweenKind.LookAt:
                SetRotation(tween, TweenCurves.Slerp(tween.FromRotation, tween.ToRotation, progress));
                break;
            // Angles blend as plain numbers, so 0 to 270 passes through 135 the long way and 0 to
            // 720 makes two full turns, where Slerp would take the short way.
            case TweenKind.EulerRotation:
                SetRotation(tween, Rotations.Euler(TweenCurves.Lerp(tween.From3, tween.To3, progress)));
                break;
            case TweenKind.AdditiveRotation:
                // To3 is a turn in degrees added on top of the start, about the start rotation's
                // own axes: 360 at progress 0.25 adds 90. Scaling the angles rather than blending
                // quaternions lets turns past 180 degrees survive.
                SetRotation(tween, progress == 0f ? tween.FromRotation : tween.FromRotation * Rotations.Euler(tween.To3 * progress));
                break;
            case TweenKind.Scale:
                transform!.LocalScale = TweenCurves.Lerp(tween.From3, tween.To3, progress);
                break;
            // Punches and shakes ignore loopsBehind, since their offset is zero at the end and
            // each loop finishes where it began.
            case TweenKind.PunchPosition:
                transform!.LocalPosition = tween.From3 + TweenCurves.Punch(tween.To3, eased, tween.Steps, tween.Elasticity);
                break;
            case TweenKind.PunchScale:
                transform!.LocalScale = tween.From3 + TweenCurves.Punch(tween.To3, eased, tween.Steps, tween.Elasticity);
                break;
            case TweenKind.PunchRotation:
                transform!.LocalRotation = Turned(tween.FromRotation, TweenCurves.Punch(tween.To3, eased, tween.Steps, tween.Elasticity));
                break;
            case TweenKind.ShakePosition:
                transform!.LocalPosition = tween.From3 + TweenCurves.Shake(tween.Points, tween.Steps, eased);
                break;
            case TweenKind.ShakeRotation:
                transform!.LocalRotation = Turned(tween.FromRotation, TweenCurves.Shake(tween.Points, tween.Steps, eased));
                break;
            case TweenKind.Jump:
                var change = tween.To3 - tween.From3;
                // Finished loops are added as whole changes because Hop clamps its input: a
                // progress of 2.25 would count as 1 and leave the object on the ground. With two
                // jumps, eased 0.25 is the top of the first hop and adds the full JumpPower to Y.
                var ground = TweenCurves.Lerp(tween.From3, tween.To3, eased) + (change * loopsBehind);
                SetPosition(tween, ground with { Y = ground.Y + (tween.JumpPower * TweenCurves.Hop(eased, tween.Jumps)) });
                break;
            case TweenKind.Path:
                var point = CatmullRomPath.Evaluate(tween.Points, tween.PointCount, tween.Resolution, tween.Lengths, tween.SampleCount, eased);
                // Each finished loop shifts the curve by the distance from its first point to its
                // last, so the next loop starts where the previous one ended.
                transform!.Position = loopsBehind == 0 ? point : point + ((tween.Points[tween.PointCount - 1] - tween.Points[0]) * loopsBehind);
                break;
            // The setter must be an Action of exactly the kind's value type; another delegate type
            // makes the cast throw.
            case TweenKind.Float:
                ((Action<float>)tween.Setter!)(TweenCurves.Lerp(tween.From.X, tween.To.X, progress));
                break;
            // The blend rounds halves to the even number, so 0 to 5 at progress 0.5 sets 2.
            case TweenKind.Int:
                ((Action<int>)tween.Setter!)(TweenCurves.Lerp(tween.FromInt, tween.ToInt, progress));
                break;
            case TweenKind.Vector:
                ((Action<Vector3>)tween.Setter!)(TweenCurves.Lerp(tween.From3, tween.To3, progress));
                break;
            case TweenKind.Color:
                // Channels are not clamped here, so progress above 1 carries them past the target
                // colour.
                var color = TweenCurves.Lerp(tween.From, tween.To, progress);
                ((Action<Color>)tween.Setter!)(new Color(color.X, color.Y, color.Z, color.W));
                break;
        }
    }

    /// <summary>
    /// W is used only by colours, so it is zeroed for three-component starts.
    /// </summary>
    private static void StartFrom(TweenCore tween, Vector3 start) => tween.From = new Vector4(start, 0f);

    /// <summary>
    /// The first point is a slot for the start position, so the lengths can be measured only after
    /// it is filled. Points and PointCount must already be set, and Lengths goes by reference so
    /// that Measure can replace the array.
    /// </summary>
    private static void CapturePath(TweenCore tween, Vector3 start)
    {
        tween.Points[0] = start;
        tween.SampleCount = CatmullRomPath.Measure(tween.Points, tween.PointCount, tween.Resolution, ref tween.Lengths);
    }

    /// <summary>
    /// Returning the start unchanged for a zero offset skips a multiplication that could round, so
    /// a finished punch or shake restores the exact rotation.
    /// </summary>
    private static Quaternion Turned(Quaternion from, Vector3 euler) =>
        euler == Vector3.Zero ? from : from * Rotations.Euler(euler);

    /// <summary>
    /// Position tweens read their start through the same IsLocal choice, so start and written value
    /// share one space.
    /// </summary>
    private static void SetPosition(TweenCore tween, Vector3 value)
    {
        if (tween.IsLocal)
        {
            tween.Transform!.LocalPosition = value;
        }
        else
        {
            tween.Transform!.Position = value;
        }
    }

    private static void SetRotation(TweenCore tween, Quaternion value)
    {
        if (tween.IsLocal)
        {
            tween.Transform!.LocalRotation = value;
        }
        else
        {
            tween.Transform!.Rotation = value;
        }
    }
}
