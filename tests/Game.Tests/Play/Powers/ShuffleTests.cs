using System.Numerics;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Tubes;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Play.Powers;

/// <summary>The box shuffle and the ball shuffle run on a real board from the power bar, and what they leave behind.</summary>
public sealed class ShuffleTests
{
    private const LevelDifficultyType StoredOrder = (LevelDifficultyType)9;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void BoxShuffle_GivesTheThreeBasketsNearestTheGateTheNextBallsColours_AndTheBallsStillMatchTheNeeds(int seed)
    {
        var board = new PowersFixture(FiveBaskets(withGate: true, withBalls: true), shuffles: () => new Random(seed));
        Settings.SetInt(EconomyManager.boxPowerCountKey, 2);
        board.Powers.LoadBtns();
        var (near, far) = (board.Cubes.Take(3).ToList(), board.Cubes.Skip(3).ToList());
        var farColors = far.ConvertAll(c => c.colorsType);

        board.Press(board.Powers.boxBtn);
        board.Host.RunFor(0.8f);
        Assert.True(board.Powers.isPowerPlaying);
        Assert.Equal([ColorType.Red, ColorType.Blue, ColorType.Green], near.ConvertAll(c => c.colorsType));
        board.Host.RunFor(0.6f);

        Assert.False(board.Powers.isPowerPlaying);
        Assert.Equal(1, EconomyManager.boxPowerCount);
        Assert.Equal("1", board.Powers.boxCountText!.text);

        // The first ten balls are four yellow, four purple and two red: those colours go to the three nearest.
        Assert.Equal([ColorType.Red, ColorType.Yellow, ColorType.Purple], near.ConvertAll(c => c.colorsType).Order());
        Assert.Equal(farColors, far.ConvertAll(c => c.colorsType));
        AssertBallsMatchNeeds(board);
        AssertEveryPieceShowsItsColour(board);

        // The balls turned are the last of each old colour to leave; the front of the tube is untouched.
        Assert.Equal([.. Enumerable.Repeat(ColorType.Yellow, 4), .. Enumerable.Repeat(ColorType.Purple, 4)], board.Tube.ballsList.Take(8).Select(b => b.colorType));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void BoxShuffleWithNoGateOrNoWaitingBall_RecoloursNothing_ButReleasesTheBlock(bool withGate, bool withBalls)
    {
        var board = new PowersFixture(FiveBaskets(withGate, withBalls));
        var colors = board.Cubes.ConvertAll(c => c.colorsType);

        board.Powers.ShuffleCubeColorsByCapacityEffect(1f);
        board.Host.RunFor(1.2f);

        Assert.False(board.Powers.isPowerPlaying);
        Assert.Equal(colors, board.Cubes.ConvertAll(c => c.colorsType));
        AssertEveryPieceShowsItsColour(board);
    }

    [Theory]
    [InlineData(0f, 1f / 60f)]
    [InlineData(0.1f, 1f / 60f)]
    [InlineData(0.2f, 1f / 60f)]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.1f, 1f / 12f)]
    [InlineData(0.25f, 1f / 12f)]
    public void BoxShuffleDuringABlockedBasketsBump_LeavesEveryBasketLevelOnItsPlates(float pressAfterTap, float frameTime)
    {
        var board = new PowersFixture(BlockedBasket());
        Settings.SetInt(EconomyManager.boxPowerCountKey, 1);
        board.Powers.LoadBtns();
        var blocked = board.Cubes[0];

        board.TapBasket(blocked);
        board.Host.RunFor(pressAfterTap, frameTime);
        board.Host.Tap(board.Powers.boxBtn!.rectTransform.GetScreenCorners().Center, frameTime);
        board.Host.RunFor(0.3f, frameTime);
        Assert.True(board.Powers.isPowerPlaying);
        board.Host.RunFor(2f, frameTime);

        Assert.False(board.Powers.isPowerPlaying || blocked.isMoving);
        Assert.All(board.Cubes, c =>
        {
            var visual = c.childObj!.Transform;
            Assert.True(visual.LocalPosition.Length() < 1e-3f, $"{c.Name} stands {visual.LocalPosition} off its plates");
            Assert.True(Quaternion.Dot(visual.LocalRotation, Quaternion.Identity) > 0.99999f, $"{c.Name} is left tilted");
        });
    }

    [Fact]
    public void BallShuffle_BringsTheSlottedBasketsColoursToTheFront_ThenTheNearest_AndNoBallChangesColour()
    {
        var board = new PowersFixture(FiveBaskets(withGate: true, withBalls: true));
        Settings.SetInt(EconomyManager.ballPowerCountKey, 1);
        board.Powers.LoadBtns();
        var (red, blue) = (board.Cubes[0], board.Cubes[1]);
        board.TapBasket(blue);
        board.Settle();
        board.TapBasket(red);
        board.Settle();

        // The tube leads with yellow and purple, which no slotted basket takes: nothing is fed.
        Assert.Equal(4, red.emptyBallCount);
        var colourOf = board.Tube.ballsList.ToDictionary(b => b, b => b.colorType);
        board.Press(board.Powers.ballBtn);
        Assert.True(board.Host.RunUntil(() => board.Powers.isPowerPlaying, 30));
        Assert.True(board.Host.RunUntil(() => !board.Powers.isPowerPlaying, 60));

        // Blue went first into the slots, so its balls lead; then red's, then the green basket nearest the gate.
        // The first blue ball has just left for its basket as the feeding restarted.
        var tube = board.Tube.ballsList;
        Assert.Equal([.. Enumerable.Repeat(ColorType.Blue, 3), .. Enumerable.Repeat(ColorType.Red, 4), .. Enumerable.Repeat(ColorType.Green, 4)], tube.Take(11).Select(b => b.colorType));
        Assert.All(colourOf, pair => Assert.Equal(pair.Value, pair.Key.colorType));
        Assert.All(tube.Take(TubePlaces(board)), b => Assert.True(b.childObj!.ActiveSelf));
        AssertEveryPieceShowsItsColour(board);

        Assert.True(board.Host.RunUntil(() => blue.isFilled && red.isFilled, 600));
    }

    /// <summary>Red, blue and green along the gate row, yellow and purple at the far edge; yellow and purple balls lead.</summary>
    private static LevelData FiveBaskets(bool withGate, bool withBalls)
    {
        var level = Board(5, 5,
            Basket(0, 4, 4, false, ColorType.Red), Basket(2, 4, 4, false, ColorType.Blue), Basket(4, 4, 4, false, ColorType.Green),
            Basket(0, 0, 4, false, ColorType.Yellow), Basket(4, 0, 4, false, ColorType.Purple));
        if (withGate)
        {
            level.globalGates.Add(Gate(0, 5, GateDirection.Up, 5));
        }

        level.levelDifficultyType = StoredOrder;
        if (withBalls)
        {
            level.ballQueue!.ballQueue.AddRange([Block(ColorType.Yellow), Block(ColorType.Purple), Block(ColorType.Red), Block(ColorType.Blue), Block(ColorType.Green)]);
        }

        return level;
    }

    /// <summary>A basket whose way to the gate is blocked one cell on by a second one: a tap drives it a cell, bumps and brings it back.</summary>
    private static LevelData BlockedBasket()
    {
        var level = Board(1, 4, Basket(0, 0, 4, false, ColorType.Red), Basket(0, 2, 4, false, ColorType.Blue));
        level.globalGates.Add(Gate(0, 4, GateDirection.Up, 1));
        level.levelDifficultyType = StoredOrder;
        level.ballQueue!.ballQueue.AddRange([Block(ColorType.Yellow), Block(ColorType.Red), Block(ColorType.Blue)]);
        return level;
    }

    /// <summary>For every colour, the waiting balls are exactly as many as the baskets of that colour have empty places.</summary>
    private static void AssertBallsMatchNeeds(PowersFixture board)
    {
        var balls = TubeManager.Instance!.activeTubes.SelectMany(t => t.ballsList).GroupBy(b => b.colorType).ToDictionary(g => g.Key, g => g.Count());
        var needs = board.Cubes.GroupBy(c => c.colorsType).ToDictionary(g => g.Key, g => g.Sum(c => c.emptyBallCount));
        Assert.Equal(needs.OrderBy(p => p.Key), balls.OrderBy(p => p.Key));
    }

    private static void AssertEveryPieceShowsItsColour(PowersFixture board)
    {
        var levels = board.Levels;
        Assert.All(board.Cubes, c =>
        {
            Assert.Same(levels.AssignBoxOuterMaterial(c.colorsType), c.baseSmr!.sharedMaterial);
            Assert.Same(levels.AssignBoxInnerMaterial(c.colorsType), c.planeSmr!.sharedMaterial);
            Assert.Same(levels.AssignBoxOuterMaterial(c.colorsType), c.topSmr!.sharedMaterial);
        });
        Assert.All(board.Tube.ballsList, b => Assert.Same(levels.AssignBallMaterial(b.colorType), b.meshR!.sharedMaterial));
    }

    private static int TubePlaces(PowersFixture board) => Math.Min(board.Tube.ballTpoints.Count, board.Tube.ballsList.Count);

    private static BallQueueItem Block(ColorType color) => new() { colorType = color, ballCount = 4 };
}
