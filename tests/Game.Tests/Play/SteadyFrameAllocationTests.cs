using Vellumark.Engine.Hosting;
using Vellumark.Game.Tests.Home;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// A frame in which nothing new happens allocates nothing: on a steady board, on a board that has settled after
/// a basket left it, and on the home map. Garbage made every frame would make the collector pause the game
/// every few seconds, and the window adds nothing of its own.
/// </summary>
[Collection(RunsAloneCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    /// <summary>Level 104, the largest shipped board.</summary>
    private const int LargestLevel = 103;

    private const int Frames = 300;

    [Fact]
    public void SteadyBoard_AllocatesNothingPerFrame()
    {
        var board = BoardTestHost.BootGame(LargestLevel);
        board.Host.RunFor(2f);

        AssertFramesAllocateNothing(board.Host);
    }

    [Fact]
    public void BoardSettledAfterABasketLeft_AllocatesNothingPerFrame()
    {
        var board = BoardTestHost.BootGame(LargestLevel);
        board.Host.RunFor(2f);
        var cube = new PlaythroughBot(board).ChooseTap();
        Assert.NotNull(cube);
        board.TapBasket(cube, HeadlessHost.DefaultFrameTime);
        Assert.True(board.Host.RunUntil(board.IsSettled, 60 * 20));
        board.Host.RunFor(3f);

        AssertFramesAllocateNothing(board.Host);
    }

    [Fact]
    public void HomeMap_AllocatesNothingPerFrame()
    {
        var home = new HomeFixture(110, savedRoadMapIndex: LargestLevel).BootToHome();
        home.Host.RunFor(2f);

        AssertFramesAllocateNothing(home.Host);
    }

    private static void AssertFramesAllocateNothing(HeadlessHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Frames);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
