using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Tweens;

namespace Vellumark.Game.Play.Tubes;

/// <summary>
/// One tube: a queue of balls along a path of points. Ball k of the queue has its place at point N - 1 - k, so the
/// head ball waits at the last point; balls beyond the first N wait hidden at the spawn point.
/// </summary>
public sealed class TubeBehaviour : Component
{
    private const float EntryPunchTime = 0.15f;
    private const float EntryTravelTime = 0.7f;
    private const float EntryGapStep = 0.05f;
    private const float EntryLandingPunch = 0.2f;
    private const float SlideTime = 0.1f;
    private const float SlideStagger = 0.01f;

    /// <summary>Above this alignment with the path a ball has already left its nearest point.</summary>
    private const float LeftPointAlignment = 0.3f;

    private const int PathResolution = 10;

    /// <summary>The path: point 0 is where balls enter, the last point the head place.</summary>
    public List<Transform> ballTpoints = [];

    /// <summary>The queue; index 0 is the head ball.</summary>
    public List<BallBehaviour> ballsList = [];

    public int spawnCount;

    /// <summary>The parent of newly created balls.</summary>
    public GameObject? ballSpawnPoint;

    /// <summary>The level-start entry is running; slotted baskets wait for it.</summary>
    public bool isEffectPlaying;

    /// <summary>The extra travel time of the next ball to enter; each ball enters a little later than the one before.</summary>
    public float timeGap = EntryGapStep;

    /// <summary>One ball's entry at level start, 0.2 seconds after it was created.</summary>
    public void AtLevelStartEffect(BallBehaviour? ball)
    {
        var pointCount = ballTpoints.Count;
        if (ball is null || pointCount < 2)
        {
            return;
        }

        var gap = timeGap;
        timeGap = gap + EntryGapStep;

        // A ball that already flew into a basket, or one that waits hidden, has no entry of its own to wait for.
        var k = ballsList.IndexOf(ball);
        if (k < 0 || k > pointCount - 1)
        {
            return;
        }

        isEffectPlaying = true;

        var path = new Vector3[pointCount - k];
        for (var i = 0; i < path.Length; i++)
        {
            path[i] = ballTpoints[i].Position;
        }

        var ballTransform = ball.Transform;
        Tween.Kill(ballTransform);
        ball.childObj?.SetActive(true);
        ballTransform.LocalScale = new Vector3(1.1f);
        ballTransform.PunchScale(new Vector3(0.4f), EntryPunchTime, 1, 1f);

        var travel = gap + EntryTravelTime;
        Tween.Sequence()
            .AppendInterval(EntryPunchTime)
            .Append(ballTransform.TweenPath(path, travel, PathResolution).SetEase(Ease.InOutSine))
            .Append(ballTransform.PunchScale(new Vector3(EntryLandingPunch), EntryLandingPunch, 1, 1f))
            .SetTarget(ballTransform);

        // The flag clears on the tube's own clock: a basket fed during the entry slides the queue forward, which
        // kills the balls' entries midway, and the flag must not wait for a completion that never comes.
        if (k + 1 == Math.Min(ballsList.Count, pointCount))
        {
            Tween.Sequence()
                .AppendInterval(EntryPunchTime + travel + EntryLandingPunch)
                .SetTarget(this)
                .OnComplete(() => isEffectPlaying = false);
        }
    }

    /// <summary>Slides every placed ball up to its place after the head ball has left.</summary>
    public void AnimateBalls(Action? onComplete)
    {
        var pointCount = ballTpoints.Count;
        if (ballsList.Count == 0 || pointCount < 2)
        {
            onComplete?.Invoke();
            return;
        }

        foreach (var ball in ballsList)
        {
            Tween.Kill(ball, complete: true);
        }

        var last = Math.Min(ballsList.Count, pointCount) - 1;
        for (var k = 0; k < ballsList.Count && k <= pointCount - 1; k++)
        {
            var ball = ballsList[k];
            ball.childObj?.SetActive(true);
            var from = FindClosestPathPoint(ball.Transform.Position);
            if (from < pointCount - 1 && HasLeftPoint(from, ball.Transform.Position))
            {
                from++;
            }

            var end = Math.Clamp(pointCount - 1 - k, 0, pointCount - 1);
            var path = new List<Vector3>();
            for (var i = from; i <= end; i++)
            {
                path.Add(ballTpoints[i].Position);
            }

            var ballTransform = ball.Transform;
            Tween.Kill(ballTransform);
            var sequence = Tween.Sequence().AppendInterval(k * SlideStagger);
            sequence = path.Count > 0
                ? sequence.Append(ballTransform.TweenPath([.. path], SlideTime, PathResolution).SetEase(Ease.Linear))
                : sequence.AppendInterval(SlideTime);
            sequence.SetTarget(ballTransform);
            if (k == last && onComplete is not null)
            {
                sequence.OnComplete(onComplete);
            }
        }
    }

    /// <summary>The index of the point nearest to <paramref name="pos"/>; the lowest index wins a tie.</summary>
    public int FindClosestPathPoint(Vector3 pos)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < ballTpoints.Count; i++)
        {
            var distance = Vector3.Distance(pos, ballTpoints[i].Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    private bool HasLeftPoint(int index, Vector3 position)
    {
        var point = ballTpoints[index].Position;
        var along = Unit(ballTpoints[index + 1].Position - point);
        var toBall = Unit(position - point);
        return Vector3.Dot(along, toBall) > LeftPointAlignment;
    }

    private static Vector3 Unit(Vector3 v) => v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
}
