/*
 * Drives the host's pointer device with presses, moves and releases and checks what the engine's
 * input shows in each following frame. Run turns a script into device calls, steps the host once
 * per gap and returns one letter per frame, so a script with n bars gives n + 1 frames. Tests that
 * need exact points call the device directly. xUnit builds the class anew for each test case, so
 * no waiting change carries over from one to the next.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Input;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;
using Vellumark.Engine.Tests.UI;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.Input;

/// <summary>
/// What the device reports between frames, and what the engine's pointer shows in each frame after. In the scripts
/// frames are separated by '|'; within one gap 'P' presses, 'R' releases and 'M' moves, each at a new point. In the
/// expected views 'D' is down (and held), 'H' held, 'U' up and '.' nothing.
/// </summary>
public sealed class PointerLatchTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// In "P||RP|||R" the third gap holds a release and a press. Frame three reads only the release
    /// (U), the press waits for frame four (D), frame five is held, and the last release gives U in
    /// frame six.
    /// </summary>
    [Theory]
    [InlineData("PR|", "D|U", "a tap between two frames is one tap")]
    [InlineData("P|||R", "D|H|H|U", "a press held over frames is one tap")]
    [InlineData("PR|P|R|", "D|U|D|U", "a quick tap, then another press before the first is read out, are two taps")]
    [InlineData("PRPR|||", "D|U|D|U", "two taps between two frames are two taps")]
    [InlineData("P||RP|||R", "D|H|U|D|H|U", "a release and a new press between two frames are two taps")]
    [InlineData("PP|RR|", "D|U|.", "a press while pressed and a release while up change nothing")]
    [InlineData("PMR||", "D|U|.", "moves inside a quick tap do not make it longer")]
    public void DeviceChanges_ReadOneChangePerFrame_NoneLostOrMerged(string script, string expected, string why)
    {
        var seen = Run(script, out _);

        Assert.True(expected == string.Join("|", seen), $"{why}: expected {expected}, saw {string.Join("|", seen)}");
    }

    [Fact]
    public void QuickTap_ReadsDownAtThePressPoint_AndUpAtTheReleasePoint()
    {
        host.Pointer.Press(new Vector2(10, 20));
        host.Pointer.MoveTo(new Vector2(30, 40));
        host.Pointer.Release();
        host.Pointer.MoveTo(new Vector2(50, 60));

        // Each button change keeps the point where it happened, so the first frame shows (10, 20)
        // although the device is already at (50, 60). The last move shows only after the waiting
        // release has been read.
        host.Step();
        Assert.Equal(new Vector2(10, 20), host.Engine.Input.PointerPosition);
        host.Step();
        Assert.Equal(new Vector2(30, 40), host.Engine.Input.PointerPosition);
        host.Step();
        Assert.Equal(new Vector2(50, 60), host.Engine.Input.PointerPosition);
    }

    [Fact]
    public void TapsBeyondTheWaitingLimit_AreDroppedWithAWarning_AndLaterTapsCountAgain()
    {
        using var log = new LogCapture();
        // Each tap is two changes, so this makes twice as many changes as may wait and only half
        // the taps fit. With a limit of 8, four taps would survive, and the later one would make
        // five.
        var tapsBetweenTwoFrames = string.Concat(Enumerable.Repeat("PR", PointerLatch.MaxWaitingChanges));

        // The empty frames would suffice to read every change even if none were dropped, so the
        // final tap meets an empty queue.
        var seen = Run(tapsBetweenTwoFrames + string.Concat(Enumerable.Repeat("|", 2 * PointerLatch.MaxWaitingChanges)) + "PR||", out var downs);

        Assert.Equal((PointerLatch.MaxWaitingChanges / 2) + 1, downs);
        Assert.Equal(".", seen[^1]);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// "P|RP||R|" reads as down, up, down, up, nothing: the release and new press in one gap still
    /// end the first click and begin the second.
    /// </summary>
    [Theory]
    [InlineData("PR|", 1)]
    [InlineData("PRPR|||", 2)]
    [InlineData("P|RP||R|", 2)]
    public void QuickTapsOnAButton_ClickItOncePerTap(string script, int expectedClicks)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // The button fills the window, so the points Run uses, which start at the centre and move
        // one unit per change, land on it.
        var wholeWindow = UiFixture.AddRect(canvas.Transform, "Play", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        wholeWindow.GameObject.AddComponent<Image>();
        var clicks = 0;
        wholeWindow.GameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);

        Run(script, out _);

        Assert.Equal(expectedClicks, clicks);
    }

    private List<string> Run(string script, out int downs)
    {
        var seen = new List<string>();
        var point = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        downs = 0;
        foreach (var gap in script.Split('|'))
        {
            foreach (var change in gap)
            {
                // Moving the point with every change gives each one a different position, so
                // changes cannot be mistaken for repeats.
                point += new Vector2(1, 1);
                switch (change)
                {
                    case 'P':
                        host.Pointer.Press(point);
                        break;
                    // Release takes no point, so the pointer has to be moved there first.
                    case 'R':
                        host.Pointer.MoveTo(point);
                        host.Pointer.Release();
                        break;
                    case 'M':
                        host.Pointer.MoveTo(point);
                        break;
                }
            }

            // The step also runs for empty gaps, which is how a script lets frames pass without
            // any device change.
            host.Step();
            var input = host.Engine.Input;
            Assert.False(input.PointerDown && input.PointerUp, "down and up in the same frame");
            downs += input.PointerDown ? 1 : 0;
            // Down is tested before held because the pointer is also held in the frame where it
            // goes down.
            seen.Add(input.PointerDown ? "D" : input.PointerUp ? "U" : input.PointerHeld ? "H" : ".");
        }

        return seen;
    }
}
