/*
 * Plays short runs of frames through StillLayer and checks what each one decides: None for no
 * picture, Redraw to draw it again, Keep to reuse it. The looks dictionary is the scene; tests
 * edit it between frames, and Frame reports its entries to the layer. A thing enters the picture
 * after its look has stayed the same for the settling time, and a change of view starts the wait
 * again.
 */
using Vellumark.Engine.Desktop.Rendering;

namespace Vellumark.Engine.Desktop.Tests.Rendering;

/// <summary>Which things the kept picture holds, and when it must be drawn again.</summary>
public sealed class StillLayerTests
{
    private const int Settle = 5;
    private const ulong View = 7;

    // Things count by identity, as renderers do: each ball's name is made once.
    private static readonly string[] Balls = [.. Enumerable.Range(0, 6).Select(i => $"ball{i}")];

    private readonly StillLayer<string> layer = new(Settle);
    private readonly Dictionary<string, ulong> looks = new() { ["plate"] = 1, ["basket"] = 2 };

    [Fact]
    public void ThingsStandingStill_EnterThePictureOnceSettled_AndAreTakenFromItAfter()
    {
        var uses = Frames(Settle + 3);

        // With Settle at 5, frames 1 to 5 give None, frame 6 draws the picture and frames 7 and 8
        // reuse it.
        Assert.Equal([.. Enumerable.Repeat(StillLayerUse.None, Settle), StillLayerUse.Redraw, StillLayerUse.Keep, StillLayerUse.Keep], uses);
        Assert.True(layer.Holds("plate"));
        Assert.True(layer.Holds("basket"));
    }

    [Theory]
    [InlineData("changes")]
    [InlineData("goes")]
    public void HeldThing_ThatChangesOrGoes_RedrawsThePictureWithoutIt_AtOnce(string what)
    {
        Frames(Settle + 2);

        if (what == "goes")
        {
            looks.Remove("basket");
        }
        else
        {
            looks["basket"] = 99;
        }

        // Removal does not wait for the settling time, as the old picture would still show the
        // basket as it was.
        Assert.Equal(StillLayerUse.Redraw, Frame());
        Assert.False(layer.Holds("basket"));
        Assert.True(layer.Holds("plate"));
        Assert.Equal(StillLayerUse.Keep, Frame());
    }

    [Fact]
    public void ThingThatMovesEveryFrame_IsNeverHeld_AndCostsNoRedraw()
    {
        var uses = new List<StillLayerUse>();
        for (var i = 0; i < Settle * 4; i++)
        {
            looks["basket"] = 1000UL + (ulong)i;
            uses.Add(Frame());
        }

        // The one redraw is the plate entering on frame 6; the basket's new looks afterwards must
        // not disturb the picture.
        Assert.Equal(1, uses.Count(use => use == StillLayerUse.Redraw));
        Assert.All(uses.Skip(Settle + 1), use => Assert.Equal(StillLayerUse.Keep, use));
        Assert.False(layer.Holds("basket"));
        Assert.True(layer.Holds("plate"));
    }

    [Fact]
    public void ThingsSettlingOneAfterAnother_AreTakenInAtMostOncePerSettlingTime()
    {
        Frames(Settle + 1);
        for (var i = 0; i < 6; i++)
        {
            looks[Balls[i]] = (ulong)(100 + i);
        }

        var uses = new List<StillLayerUse>();
        for (var frame = 0; frame < Settle * 3; frame++)
        {
            // One ball comes to rest each frame: each would settle a frame after the one before.
            for (var i = frame + 1; i < 6; i++)
            {
                // Ball i gets its last look on frame i - 1, so ball 1 rests from frame 0 and ball
                // 5 from frame 4.
                looks[Balls[i]] = (ulong)(200 + (frame * 10) + i);
            }

            uses.Add(Frame());
        }

        // Taking in each ball as it settles could cost six redraws; 15 frames at one per 5 frames
        // allow three.
        Assert.InRange(uses.Count(use => use == StillLayerUse.Redraw), 1, 3);
        Assert.All(Balls, ball => Assert.True(layer.Holds(ball)));
    }

    [Fact]
    public void MovingView_DropsThePicture_UntilTheViewHasSettled()
    {
        Frames(Settle + 2);

        var moving = new List<StillLayerUse>();
        for (var i = 1; i <= 3; i++)
        {
            moving.Add(Frame(View + (ulong)i));
        }

        // Read now, because the frames that follow take the plate in again.
        var heldWhileMoving = layer.Holds("plate");
        var after = Frames(Settle + 1, View + 3);

        Assert.All(moving, use => Assert.Equal(StillLayerUse.None, use));
        Assert.False(heldWhileMoving);
        // The last moving frame already had this view and counts towards settling, so four more
        // frames give None, not five.
        Assert.Equal([.. Enumerable.Repeat(StillLayerUse.None, Settle - 1), StillLayerUse.Redraw, StillLayerUse.Keep], after);
        Assert.True(layer.Holds("plate"));
    }

    [Fact]
    public void NothingStandingStill_KeepsNoPicture()
    {
        var uses = new List<StillLayerUse>();
        for (var i = 0; i < Settle * 3; i++)
        {
            looks["plate"] = (ulong)i;
            looks["basket"] = (ulong)i + 500;
            uses.Add(Frame());
        }

        Assert.All(uses, use => Assert.Equal(StillLayerUse.None, use));
    }

    private List<StillLayerUse> Frames(int count, ulong view = View)
    {
        var uses = new List<StillLayerUse>();
        for (var i = 0; i < count; i++)
        {
            uses.Add(Frame(view));
        }

        return uses;
    }

    /// <summary>
    /// The layer needs this order: begin with the view, observe the things present, then decide. A
    /// thing removed from looks is simply not observed, which is how the layer learns that it has
    /// gone.
    /// </summary>
    private StillLayerUse Frame(ulong view = View)
    {
        layer.BeginFrame(view);
        foreach (var (thing, look) in looks)
        {
            layer.Observe(thing, look);
        }

        return layer.Decide();
    }
}
