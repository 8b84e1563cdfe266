/*
 * Checks how balls already in the tube are reordered to suit the baskets waiting for them. The
 * first tests drive SwapForwardReorder, which walks the baskets in order and fills the tube's
 * front by swapping. The next ones go through TubeBallOrderings, which chooses the baskets to
 * serve, by difficulty or by topping up the slotted ones with the nearest others. The last two
 * cover the colour entries drawn for the shuffle flashes.
 */
using System.Numerics;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Orderings;
using Vellumark.Game.Tests.LevelGeneration;
using static Vellumark.Game.Tests.Play.Orderings.OrderingFixtures;

namespace Vellumark.Game.Tests.Play.Orderings;

public sealed class TubeBallOrderingTests
{
    private static readonly BasketSnapshot?[] NoSlotted = [null, null];

    /// <summary>
    /// The entries are nullable because a tube position may lack its ball, a case
    /// MissingBall_LeavesTheTubeAsItIs sets up.
    /// </summary>
    private static List<ColorType?> Tube(string letters) => Run(letters).ConvertAll(c => (ColorType?)c);

    [Fact]
    public void SwapForward_SwapsTheFoundBallWithTheFrontOneInsteadOfShifting()
    {
        // Blue at 1 trades with the front Red, then Blue at 4 trades with the Red now at 1.
        // Shifting would have kept the others in sequence and given BBRGR.
        var reorder = SwapForwardReorder.Of([Basket(ColorType.Blue, 0, empty: 2)], Run("RBGRB"));

        Assert.Equal(Run("BBGRR"), reorder.Colors);
        Assert.Equal([new BallSwap(0, 1), new BallSwap(1, 4)], reorder.Swaps);
    }

    [Fact]
    public void SwapForward_AFrontBallOfTheRightColourStaysAndCounts()
    {
        // The Red at 0 fills one of the two places without a swap being recorded, so only one more
        // Red is fetched.
        var reorder = SwapForwardReorder.Of([Basket(ColorType.Red, 0, empty: 2)], Run("RBRB"));

        Assert.Equal(Run("RRBB"), reorder.Colors);
        Assert.Equal([new BallSwap(1, 2)], reorder.Swaps);
    }

    [Fact]
    public void SwapForward_ABasketShortOfBallsTakesWhatThereIsAndTheNextFollows()
    {
        // Green wants 3 but finds 2, giving GGYRR. Yellow has no empty place and claims nothing,
        // so Red continues from position 2 and trades with the Y there.
        BasketSnapshot?[] baskets = [null, Basket(ColorType.Green, 0, empty: 3), Basket(ColorType.Yellow, 0, empty: 0), Basket(ColorType.Red, 0, empty: 1)];

        var reorder = SwapForwardReorder.Of(baskets, Run("RGYRG"));

        Assert.Equal(Run("GGRYR"), reorder.Colors);
    }

    [Theory]
    [InlineData(LevelDifficultyType.Hard, "BBBRRPPYYY")]
    [InlineData(LevelDifficultyType.Medium, "BBBRRYYYPP")]
    [InlineData((LevelDifficultyType)7, "YYYPPRRBBB")]
    public void SlotPurchase_ServesTheSlotsTheDifficultyAllows(LevelDifficultyType difficulty, string expected)
    {
        // Five slotted baskets; Hard serves the first three only, an unknown difficulty none.
        BasketSnapshot?[] slots =
        [
            Basket(ColorType.Blue, 0, empty: 3), null, Basket(ColorType.Red, 0, empty: 2), Basket(ColorType.Yellow, 0, empty: 3),
            Basket(ColorType.Purple, 0, empty: 2), Basket(ColorType.Green, 0, empty: 0),
        ];

        // The empty slot uses up one of Hard's three turns, so only Blue and Red are served and
        // PPYYY stays behind them; Medium goes on to Yellow. The unknown value still returns a
        // result, with the tube's order unchanged.
        var reorder = TubeBallOrderings.RearrangeTubeBallsForCubes(difficulty, slots, Tube("YYYPPRRBBB"));

        Assert.Equal(Run(expected), reorder?.Colors);
    }

    [Fact]
    public void MissingBall_LeavesTheTubeAsItIs()
    {
        var tube = Tube("RBR");
        tube[1] = null;

        // Null means no reorder was made, which callers must tell apart from a reorder that
        // changes nothing.
        Assert.Null(TubeBallOrderings.RearrangeTubeBallsForCubes(LevelDifficultyType.Easy, [Basket(ColorType.Red, 0)], tube));
        Assert.Null(TubeBallOrderings.RearrangeTubeBallsForTop4Cubes([Basket(ColorType.Red, 0)], [], [], tube));
    }

    public static TheoryData<int, string> SlottedCounts => new()
    {
        { 0, "GYBR" },
        { 2, "PKGY" },
        { 5, "PKCNR" },
    };

    [Theory]
    [MemberData(nameof(SlottedCounts))]
    public void BallShuffle_ServesTheSlottedBasketsToppedUpToFourWithTheNearestOthers(int slottedCount, string served)
    {
        // Board baskets by distance to the plates: Green 1, Yellow 2, Blue 3, Red 4. The slotted baskets are in the
        // spawned list too, and Pink, nearest of all, must not be served a second time as a top-up.
        var board = new[] { Basket(ColorType.Red, 4, empty: 1), Basket(ColorType.Blue, 3, empty: 1), Basket(ColorType.Green, 1, empty: 1), Basket(ColorType.Yellow, 2, empty: 1) };
        // With two slotted, Purple and Pink go first in slot order, whatever their distance. If
        // Pink were topped up again it would waste a turn, as the tube holds one K, and the front
        // would read PKGN instead of PKGY.
        var slotted = new[] { Basket(ColorType.Purple, 90, empty: 1), Basket(ColorType.Pink, 0.5f, empty: 1), Basket(ColorType.Cyan, 92, empty: 1), Basket(ColorType.Brown, 5, empty: 1), Basket(ColorType.Red, 94, empty: 1) };
        var slots = new List<BasketSnapshot?>(slotted.Take(slottedCount)) { null };
        var spawned = slotted.Take(slottedCount).Concat(board).ToList();

        var reorder = TubeBallOrderings.RearrangeTubeBallsForTop4Cubes(slots, spawned, [Vector3.Zero, new Vector3(0, 0, 40)], Tube("RNCKPBYG"));

        // Swapping scrambles what lies behind the served balls, so only the front is compared.
        Assert.Equal(Run(served), reorder?.Colors.Take(served.Length));
    }

    [Fact]
    public void BallShuffle_WithoutGatePlates_TopsUpInSpawnOrder()
    {
        // Blue is nearer the origin, so sorting by distance would leave BR as it is; Red coming
        // first shows that the list's own order was used.
        var spawned = new[] { Basket(ColorType.Red, 9, empty: 1), Basket(ColorType.Blue, 1, empty: 1) };

        var reorder = TubeBallOrderings.RearrangeTubeBallsForTop4Cubes(NoSlotted, spawned, [], Tube("BR"));

        Assert.Equal(Run("RB"), reorder!.Colors);
    }

    [Fact]
    public void Reorders_LeaveTheirInputsAsTheyWere()
    {
        var tube = Tube("RBGRB");
        // Serving Blue in place would turn this tube into BBGRR, and topping up in place would add
        // Red to the slots.
        var slots = new List<BasketSnapshot?> { Basket(ColorType.Blue, 0, empty: 2) };

        TubeBallOrderings.RearrangeTubeBallsForCubes(LevelDifficultyType.Medium, slots, tube);
        TubeBallOrderings.RearrangeTubeBallsForTop4Cubes(slots, [Basket(ColorType.Red, 1, empty: 3)], [Vector3.Zero], tube);

        Assert.Equal(Tube("RBGRB"), tube);
        Assert.Single(slots);
    }

    [Fact]
    public void ShuffleFlashes_DrawOneColourEntryPerBallPerFlashFromOneGenerator()
    {
        // The six values are used flash by flash, two balls at a time. Entries may repeat within a
        // flash, as 2, 2 does.
        var random = Script(1, 0, 2, 2, 1, 0);

        var flashes = ShuffleFlashes.Draw(random, ballCount: 2, colorEntries: 3, flashes: 3);

        Assert.Equal([[1, 0], [2, 2], [1, 0]], flashes);
    }

    [Fact]
    public void ShuffleFlashes_WithAnEmptyColourTable_FlashNothingAndSaySo()
    {
        using var log = new LogCapture();

        // With no entries to choose from, the result has no flashes at all, not three empty ones.
        Assert.Empty(ShuffleFlashes.Draw(() => new Random(1), 5, 0, 3));
        Assert.Contains(log.Lines, l => l.Message.Contains("colour table is empty"));
    }
}
