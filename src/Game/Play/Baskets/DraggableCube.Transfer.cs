/*
 * Feeds balls from a tube into a basket and plays the basket out once it is full. TransferBalls
 * claims a socket and launches one ball, after which two chains run side by side: NextFeedStep
 * offers the tube again after a short delay, while the flight leads through BallArrived to
 * BallSettled. BallSettled chooses between BoxFilled and the loss test. BoxFilled settles slot,
 * lists and coins at once, then the wave, Hop and FlyOff follow. The basket's own isEffectPlaying
 * covers the gap between two feeds, each ball's flag its whole flight and landing, so several
 * balls can be in the air together.
 */
using System.Collections;
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Play.Baskets;

/// <summary>A slotted basket takes balls from a tube, and a full one pays its coins and flies off the board.</summary>
public sealed partial class DraggableCube
{
    /// <summary>Seconds after a ball took off before the same tube sends its next ball.</summary>
    public const float FeedStep = 0.1f;

    /// <summary>The length of one ball's flight and landing; the flight and the pops take fractions of it.</summary>
    private const float EffectTime = 0.7f;

    private const float SquashGrowth = 0.05f;
    private const float SquashTime = 0.1f;
    private const float TakeOffLift = 0.4f;
    private const float ArcHeight = 1.2f;
    private const int PathResolution = 10;
    private const float LandedScale = 1.6f;
    private const float LandedSquashY = 1.2f;
    private const float SettledScale = 2.1f;
    private const float StarLift = 2.5f;
    private const float StarLiftTime = 0.5f;
    private const float WaveStep = 0.05f;
    private const float WaveDepth = 0.3f;
    private const float WaveHalfTime = 0.2f;
    private const float HopY = 0.5f;
    private const float HopTime = 0.05f;
    private const float LidDrop = 1.2f;
    private const float LidTime = 0.1f;
    private const float FlyOffPunch = 0.2f;
    private const float FlyOffPunchTime = 0.2f;
    private const float FlyOffTime = 2f;

    /// <summary>
    /// Sends the tube's front ball into this basket when it is of its colour and a socket is free; a tube found
    /// empty leaves the active tubes. 0.1 s after a ball took off the same tube is asked again.
    /// </summary>
    public void TransferBalls(TubeBehaviour tube)
    {
        if (isEffectPlaying || tube.ballsList.Count == 0)
        {
            // Tested again so that an empty tube leaves the active list even while this basket is
            // busy.
            if (tube.ballsList.Count == 0)
            {
                (tubeManager ?? TubeManager.Instance)?.activeTubes.Remove(tube);
            }

            return;
        }

        // No feed step is scheduled on this way out, so feeding resumes only when TransferBalls is
        // called again.
        if (PowerManager.Instance is { isPowerPlaying: true })
        {
            return;
        }

        var ball = tube.ballsList[0];
        // Comes before the colour test, so the front ball is shown even when it stays in the tube.
        if (ball.childObj is { ActiveSelf: false } hidden)
        {
            hidden.SetActive(true);
        }

        VibrationController.Vibrate(VibrationController.VibrationType.Light);
        if (ball.colorType != colorsType || emptyBallCount == 0)
        {
            return;
        }

        foreach (var glow in borderGlow)
        {
            glow.Play();
        }

        // The count test above guarantees a free socket, so the index cannot be -1 here.
        var socket = ballsData[emptyBallIndex];
        isEffectPlaying = true;
        // Claimed at take-off, not on landing: the next feed then finds the following socket while
        // this ball is still flying.
        socket.ballScript = ball;
        tube.ballsList.RemoveAt(0);
        animatingBalls.Add(ball);
        tube.AnimateBalls(null);
        ball.PlayParticle(true);
        var squash = Vector3.One;
        if (childObj is { } visual)
        {
            visual.Transform.LocalScale = Vector3.One;
            squash += new Vector3(SquashGrowth);
        }

        AudioManager.instance?.PlayBallSource();
        var start = ball.Transform.Position;
        var p0 = start + new Vector3(0f, ball.Transform.LocalPosition.Y + TakeOffLift, 0f);
        var p2 = socket.ballPos?.Transform.Position ?? Transform.Position;
        var up = Camera.Main?.Transform.Up ?? Vector3.UnitY;
        // The middle point is the midpoint raised along the camera's up. With p0 (0, 1.4, 0), p2
        // (4, 0, 0) and up +y, it is (2, 0.7 + 1.2, 0) = (2, 1.9, 0).
        var p1 = ((p0 + p2) / 2f) + (ArcHeight * up);
        // Keeps isLastEffectPlayed false until BallSettled clears it, so a basket with every
        // socket claimed still waits for its last ball.
        ball.isEffectPlaying = true;
        GameEngine.Current.DelayedCalls.Schedule(FeedStep, () => NextFeedStep(tube), ignoreTimeScale: true);

        // Completed, not dropped: the tube's entry clears its running flag when its last ball arrives.
        Tween.Kill(ball.Transform, complete: true);
        // The flight takes 0.7 x 1.2 = 0.84 s against a feed step of 0.1 s, which is why ball and
        // socket are passed on to BallArrived instead of being looked up again there.
        Tween.Sequence()
            .Append(ball.Transform.TweenPath([p0, p1, p2], EffectTime * 1.2f, PathResolution).SetEase(Ease.InOutSine))
            .SetTarget(ball.Transform)
            .OnComplete(() => BallArrived(ball, socket, squash));
    }

    /// <summary>
    /// The full basket's exit, once: it frees its slot, leaves the board's basket lists, pays its socket count in
    /// coins, may win the level, and plays its wave, hop and fly-off.
    /// </summary>
    public void BoxFilled()
    {
        if (isFilled)
        {
            return;
        }

        gameController ??= GameController.Instance;
        gameController?.TxtEffectPlayer();
        // Only the slot's link to the basket is cut; bookedSlot stays set because the slot's
        // particles are reached through it below.
        bookedSlot?.cube = null;
        isFilled = true;
        // Done before LevelCompleted is called, so the spawner's lists no longer hold this basket
        // by then.
        if (Spawner() is { } spawner)
        {
            spawner.spawnedCubes.Remove(GameObject);
            spawner.spawnedCubeScripts.Remove(this);
        }

        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        AudioManager.instance?.PlayFilledSource();
        PlayParticle();
        if (starParticle.Length > 0)
        {
            var star = starParticle[0].Transform;
            // Detached so that the star rises on its own and does not follow the basket's hop and
            // fly-off.
            star.SetParent(null, worldPositionStays: true);
            foreach (var system in starParticle)
            {
                system.Play();
            }

            star.TweenPosition(star.Position + new Vector3(0f, StarLift, 0f), StarLiftTime).SetEase(Ease.OutBack);
        }

        if (bookedSlot?.slotScript is { } slot)
        {
            slot.ChangePartileColor(baseSmr?.sharedMaterial?.color ?? Color.White);
            slot.PlayParticles();
        }

        // Counts sockets, not balls: 8 sockets report 8 coins to each of the three receivers
        // below.
        var coins = BallPoints.Count;
        EconomyManager.AddCoins(coins);
        LevelManager.Instance?.AddCoinsEarned(coins);
        UiManager.Instance?.AddCoinsEarned(coins);
        LevelManager.Instance?.LevelCompleted();
        StartCoroutine(PlayWaveEffectWhenFilled(Hop));
    }

    /// <summary>A dip that runs over the balls column by column, then <paramref name="onComplete"/>.</summary>
    public IEnumerator PlayWaveEffectWhenFilled(Action onComplete)
    {
        // Without sockets built, both counts are 0 and onComplete runs at once, so the basket
        // still leaves.
        var columns = ballDataArray?.GetLength(0) ?? 0;
        var rows = ballDataArray?.GetLength(1) ?? 0;
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                if (ballDataArray![i, j]?.ballPos is { } socket)
                {
                    // Sockets are laid out in local x and y, so moving z dips them out of that
                    // plane; landed balls are their children and move along.
                    var h = socket.Transform.LocalPosition.Z;
                    Tween.Sequence()
                        .Append(socket.Transform.TweenLocalPositionZ(h - WaveDepth, WaveHalfTime).SetEase(Ease.OutQuad))
                        .Append(socket.Transform.TweenLocalPositionZ(h, WaveHalfTime).SetEase(Ease.InQuad))
                        .SetTarget(socket.Transform);
                }
            }

            // Columns start 0.05 s apart but a dip lasts 0.4 s, so they overlap. With 3 columns
            // onComplete runs after about 0.15 s, while the last dip goes on until about 0.5 s.
            yield return new WaitForSeconds(WaveStep);
        }

        onComplete();
    }

    private void NextFeedStep(TubeBehaviour tube)
    {
        // The delayed call belongs to the engine, not to this basket, and can come due after the
        // basket is gone.
        if (!this.IsAlive())
        {
            return;
        }

        // Cleared before the tube is offered again, since TransferBalls turns away a basket whose
        // flag is still set.
        isEffectPlaying = false;
        SlotManager.Instance?.LoadCubesInSlot(tube);
    }

    private void BallArrived(BallBehaviour ball, BallData socket, Vector3 squash)
    {
        if (childObj is { } visual)
        {
            visual.Transform.TweenScale(squash, SquashTime).OnComplete(() => visual.Transform.LocalScale = Vector3.One);
        }

        ball.PlayParticle(false);
        if (socket.ballPos is { } place)
        {
            // Parenting to the socket makes the ball travel with the basket from here on; zeroing
            // the local pose then centres it exactly.
            ball.Transform.SetParent(place.Transform, worldPositionStays: true);
            ball.Transform.LocalPosition = Vector3.Zero;
            ball.Transform.LocalRotation = Quaternion.Identity;
        }

        ball.Transform.TweenScale(LandedScale, EffectTime * 0.2f).SetEase(Ease.OutBack);
        // Landing takes 0.21 + 0.14 = 0.35 s, and the ball counts as playing until it ends. Its
        // final local scale of 2.1 under a socket of 0.7 comes to 1.47 relative to the layout's
        // start point.
        Tween.Sequence()
            .Append(ball.Transform.TweenScale(new Vector3(LandedScale, LandedSquashY, LandedScale), EffectTime * 0.3f).SetEase(Ease.OutQuad))
            .Append(ball.Transform.TweenScale(SettledScale, EffectTime * 0.2f).SetEase(Ease.OutBack))
            .SetTarget(ball.Transform)
            .OnComplete(() => BallSettled(ball));
    }

    private void BallSettled(BallBehaviour ball)
    {
        foreach (var glow in borderGlow)
        {
            glow.Stop();
        }

        // Must precede the test below: the last ball would otherwise find itself still playing and
        // the basket would never count as full.
        ball.isEffectPlaying = false;
        // A count of 0 only says that every socket is claimed; the second test waits until those
        // balls have landed.
        if (emptyBallCount == 0 && isLastEffectPlayed)
        {
            // Also skips the loss test below for the basket that is just leaving.
            isClearing = true;
            BoxFilled();
        }

        // A power playing holds the loss back; the power's end runs the test again.
        if (!isClearing && PowerManager.Instance is not { isPowerPlaying: true } && SlotManager.Instance is { } slots && slots.checkAllLevelFailCondition())
        {
            LevelManager.Instance?.LevelFailed();
        }
    }

    /// <summary>
    /// HopY is an absolute world height, not a lift added to the present one.
    /// </summary>
    private void Hop() =>
        Transform.TweenPositionY(HopY, HopTime).SetEase(Ease.OutBack).OnComplete(FlyOff);

    private void FlyOff()
    {
        var direction = UniformRandom.Range(0, 2) == 0 ? Vector3.UnitX : -Vector3.UnitX;
        var position = Transform.Position;
        if (topSmr is { } lidRenderer)
        {
            var lid = lidRenderer.Transform;
            var rest = lid.LocalPosition;
            lid.LocalScale = Vector3.One;
            // Starts the lid 1.2 above its resting place; it closes within 0.1 s, early in the 2 s
            // flight.
            lid.LocalPosition = rest + new Vector3(0f, LidDrop, 0f);
            lidRenderer.GameObject.SetActive(true);
            lid.TweenLocalPosition(rest, LidTime);
        }

        Transform.PunchScale(new Vector3(FlyOffPunch), FlyOffPunchTime, 1, 0.2f).SetEase(Ease.OutBack);
        // Both points are relative to where the hop ended: from x = 3 towards +x, the path passes
        // x = 5 one unit up and ends at x = 13 half a unit up.
        Transform.TweenPath([position + (2f * direction) + Vector3.UnitY, position + (10f * direction) + new Vector3(0f, 0.5f, 0f)], FlyOffTime, PathResolution)
            .SetEase(Ease.OutSine);
    }

    private Building.SpawnManager? Spawner() => gameController?.spawnManager ?? Building.SpawnManager.Instance;
}
