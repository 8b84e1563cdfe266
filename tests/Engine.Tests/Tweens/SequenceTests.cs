/*
 * Checks how a tween sequence lays its items out on a timeline and plays them. Append puts an item
 * at the end, Join starts it along with the previous one, Insert places it at a given time, and
 * PrependInterval shifts what is already there. The host is stepped in frames of a sixteenth of a
 * second, and Note logs the frame of each callback, so positions and order can be compared with
 * values worked out by hand.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;

namespace Vellumark.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    // A sixteenth of a second is exact in binary, so every item below falls on a known frame.
    private const float Frame = 1f / 16f;
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    private static Transform Make(string name) => new GameObject(name).Transform;

    private void Note(string what) => log.Add($"{what} {Time.FrameCount}");

    [Fact]
    public void Sequence_PlaysAppendJoinInsertIntervalAndCallbacks_OnTheirFrames()
    {
        Transform a = Make("A"), b = Make("B"), c = Make("C"), d = Make("D");
        // In frames: a runs from 0 to 4 and b, joined to it, from 0 to 8. The interval lasts until
        // 12 and c runs from 12 to 16. The inserted d runs from 2 to 4, and the half callback
        // falls on 8.
        Tween.Sequence()
            .AppendCallback(() => Note("begin"))
            .Append(a.TweenPositionX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Note("a")))
            .Join(b.TweenPositionX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("b")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("gap"))
            .Append(c.TweenPositionX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Note("c")))
            .Insert(0.125f, d.TweenPositionX(1f, 0.125f).SetEase(Ease.Linear).OnComplete(() => Note("d")))
            .InsertCallback(0.5f, () => Note("half"))
            .OnComplete(() => Note("sequence"));
        // Nested tweens are not counted on their own; the sequence is the one running tween.
        Assert.Equal(1, host.Engine.Tweens.RunningCount);

        host.Step(2, Frame);
        // After 0.125 seconds a is halfway, b a quarter of the way, and d is just about to start.
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 0f), new Vector4(a.Position.X, b.Position.X, c.Position.X, d.Position.X));

        // C takes its start value when the sequence reaches it, not when it was made.
        c.Position = new Vector3(-1f, 0f, 0f);
        host.Step(12, Frame);
        // Frame 14 is halfway through c's move, which now runs from -1 to 1 and so passes 0.
        Assert.Equal(0f, c.Position.X, 1e-5f);

        host.Step(4, Frame);
        // The begin callback at time 0 waits for the first step. Items due on the same frame run
        // in the order they were added: a before d, b before half.
        Assert.Equal(["begin 1", "a 4", "d 4", "b 8", "half 8", "gap 12", "c 16", "sequence 16"], log);
        Assert.Equal(Vector3.UnitX, c.Position);
        Assert.Equal(0, host.Engine.Tweens.RunningCount);
    }

    [Fact]
    public void PrependInterval_PushesBackEverythingAlreadyIn()
    {
        var a = Make("A");
        Tween.Sequence()
            .Append(a.TweenPositionX(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => Note("after a"))
            .PrependInterval(0.25f);

        // The move now runs from frame 4 to 8, so it has not begun here and is halfway two frames
        // later.
        host.Step(4, Frame);
        Assert.Equal(0f, a.Position.X);
        host.Step(2, Frame);
        Assert.Equal(0.5f, a.Position.X, 1e-5f);
        host.Step(2, Frame);
        Assert.Equal(["after a 8"], log);
    }

    /// <summary>
    /// One loop lasts 0.625 seconds, or 10 frames. Frame 11 is one frame into the second loop:
    /// Restart is back in the opening interval at 0, while Yoyo has gone a quarter of the way back
    /// from 2 to 1, at 1.75. The callback at the end does not fire again on the backward pass, so
    /// Yoyo logs it once.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0f, 2f, 2)]
    [InlineData(LoopType.Yoyo, 1.75f, 0f, 1)]
    public void LoopingSequence_ReplaysItsTimeline(LoopType type, float earlyInSecondLoop, float final, int loopEnds)
    {
        var mover = Make("Mover");
        Tween.Sequence()
            .AppendInterval(0.125f)
            .Append(mover.TweenPositionX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(mover.TweenPositionX(2f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => Note("loop end"))
            .SetLoops(2, type);

        host.Step(8, Frame);
        Assert.Equal(1.5f, mover.Position.X, 1e-5f);

        // A restart puts the moves back on their starts, the first one's last, before the interval plays again.
        host.Step(3, Frame);
        Assert.Equal(earlyInSecondLoop, mover.Position.X, 1e-5f);

        host.Step(9, Frame);
        Assert.Equal(final, mover.Position.X);
        Assert.Equal(loopEnds, log.Count);
    }

    [Fact]
    public void NestedTweens_AreDrivenByTheirSequence_NotOnTheirOwn()
    {
        var mover = Make("Mover");
        var nested = mover.TweenPositionX(1f, 1f).SetEase(Ease.Linear);
        var sequence = Tween.Sequence().Append(nested);

        // Neither call has any effect, since control of a nested tween belongs to its sequence;
        // the move carries on to 0.25 after four frames.
        nested.Pause();
        nested.Kill();
        host.Step(4, Frame);
        Assert.Equal(0.25f, mover.Position.X, 1e-5f);

        sequence.Pause();
        host.Step(4, Frame);
        Assert.Equal(0.25f, mover.Position.X, 1e-5f);

        sequence.Play();
        host.Step(4, Frame);
        sequence.Kill();
        host.Step(4, Frame);
        // Four frames after resuming bring the move to 0.5, and killing the sequence leaves it
        // there without jumping to the end.
        Assert.Equal(0.5f, mover.Position.X, 1e-5f);
        Assert.False(nested.IsActive);
    }

    [Fact]
    public void CompletingASequence_PlaysEveryItemToItsEnd_InOrder()
    {
        Transform a = Make("A"), b = Make("B");
        var sequence = Tween.Sequence()
            .Append(a.TweenScale(2f, 0.5f).OnComplete(() => Note("a")))
            .AppendCallback(() => Note("middle"))
            .Append(b.TweenLocalPosition(new Vector3(0f, 3f, 0f), 0.5f).OnComplete(() => Note("b")))
            .OnComplete(() => Note("sequence"));
        host.Step(Frame);

        // Completing in the middle of the first tween runs the remaining items at once, callbacks
        // included. That is why the log has frame 1 throughout.
        sequence.Complete();

        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.Equal(new Vector3(0f, 3f, 0f), b.LocalPosition);
        Assert.Equal(["a 1", "middle 1", "b 1", "sequence 1"], log);
    }
}
