using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Orderings;
using static Vellumark.Game.Tests.Play.Orderings.OrderingFixtures;

namespace Vellumark.Game.Tests.Play.Orderings;

/// <summary>Medium and Hard played through with every draw scripted, so each rule shows in the order it gives.</summary>
public sealed class PhasedOrderingTests
{
    private static readonly BasketSnapshot[] RedAndBlueNearGates = [Basket(ColorType.Red, 1), Basket(ColorType.Blue, 2)];

    [Fact]
    public void Medium_FirstPhaseAlternatesLeadingColoursUpToTheTargetThenLaysOutTheShuffledPool()
    {
        // Target 3 of 10: a Red 2, then Blue's drawn 4 cut to the 1 left; the pool R R B B R R B comes from the keys.
        var random = Script(Concat([0, 0.5, 0, 0.8], Keys(5, 1, 6, 2, 7, 3, 4), [0.5, 0.8, 0.1]));

        var order = MediumOrdering.GenerateMediumDifficultyBallQueue(Blocks((ColorType.Red, 6), (ColorType.Blue, 4)), RedAndBlueNearGates, GateAtOrigin, random);

        Assert.Equal(Run("RR B  RRR BBB R"), order);
    }

    [Fact]
    public void Medium_LengthRuleLooksBackIntoTheFirstPhase()
    {
        // Target 5 of 16: a drawn 6 is cut to 5, so the pool's first drawn 5 becomes 3; a later 5 after a 3 stands.
        var random = Script(Concat([0, 0.95], Keys(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10), [0.8, 0.1, 0.8]));

        var order = MediumOrdering.GenerateMediumDifficultyBallQueue(Blocks((ColorType.Red, 8), (ColorType.Blue, 8)), RedAndBlueNearGates, GateAtOrigin, random);

        Assert.Equal(Run("RRRRR BBB RRR BBBBB"), order);
    }

    [Fact]
    public void Medium_FirstPhaseTurnsADrawnFourAfterAFourIntoTwo()
    {
        // Target 12 of 40: Blue's drawn 4 after Red's 4 becomes 2, Red's 4 after that 2 stands.
        var random = Script(Concat([0, 0.8, 0, 0.8, 0, 0.8, 0, 0.1], new double[28], Enumerable.Repeat(0.1, 28).ToArray()));

        var blocks = MediumOrdering.Blocks(Blocks((ColorType.Red, 20), (ColorType.Blue, 20)), RedAndBlueNearGates, GateAtOrigin, random);

        Assert.Equal([4, 2, 4, 2], blocks.Where(b => b.Phase == QueuePhase.First).Select(b => b.Length));
    }

    [Fact]
    public void Medium_WithoutANearBasketOfAnyLeadingColour_GivesUpAfterAThousandAttempts()
    {
        // Every attempt draws its pick and places nothing; the keys that follow must be read after exactly 1000 picks.
        var random = Script(Concat(new double[MediumOrdering.MaxAttempts], Keys(9, 0, 8, 1, 7, 2), [0.1, 0.1, 0.1]));

        var order = MediumOrdering.GenerateMediumDifficultyBallQueue(Blocks((ColorType.Red, 4), (ColorType.Green, 2)), [Basket(ColorType.Blue, 1)], GateAtOrigin, random);

        Assert.Equal(Run("RRR GG R"), order);
    }

    [Fact]
    public void Medium_SevenBasketsOrFewerAreAllNear()
    {
        // Yellow's only basket is the farthest of seven; it still lets the first phase open with Yellow.
        var cubes = Enumerable.Range(0, 6).Select(i => Basket(ColorType.Red, i)).Append(Basket(ColorType.Yellow, 50)).ToList();
        var random = Script(Concat([1, 0.5, 0, 0.1], Keys(0, 1, 2, 3, 4, 5, 6), [0.1, 0.1, 0.1]));

        var order = MediumOrdering.GenerateMediumDifficultyBallQueue(Blocks((ColorType.Red, 6), (ColorType.Yellow, 5)), cubes, GateAtOrigin, random);

        Assert.Equal(Run("YY RR YYY RRR R"), order);
    }

    [Fact]
    public void Hard_KeepsToTheDrawnLeadingColoursAndNeverRepeatsALength()
    {
        // K = 2 leaves Green out of a target of 4; Blue's drawn 2 after a 2 becomes 1, Red's 2 is cut to the 1 left.
        // The pool opens with Red, which its first block passes over; a drawn 3 after a 3 becomes 2 (then the one
        // Red left), and a 1 after a 1 stays 1.
        var random = new RecordingScript(Concat([2, 0, 0.5, 0, 0.5, 0, 0.5], Keys(0, 5, 6, 7, 1, 2, 3, 4), [0.8, 0.8, 0.5, 0.1, 0.97]));

        var order = HardOrdering.GenerateHardDifficultyBallQueue(Blocks((ColorType.Red, 4), (ColorType.Blue, 4), (ColorType.Green, 4)), () => random);

        Assert.Equal(Run("RR B R  GGG R G B BB"), order);
        Assert.Equal([(2, 5), (0, 2), (0, 1), (0, 1)], random.IntRanges);
    }

    [Fact]
    public void Hard_WithTwoLeadingColoursOfThreeEqualOnes_AlternatesTheFirstTwo()
    {
        var queue = Blocks((ColorType.Red, 12), (ColorType.Blue, 12), (ColorType.Green, 12));

        var blocks = HardOrdering.Blocks(queue, () => new SwitchingK(2, seed: 3));

        var first = blocks.TakeWhile(b => b.Phase == QueuePhase.First).ToList();
        Assert.Equal(11, first.Sum(b => b.Length));
        Assert.Equal(first.Select((_, i) => i % 2 == 0 ? first[0].Color : first[1].Color), first.Select(b => b.Color));
        Assert.DoesNotContain(first, b => b.Color == ColorType.Green);
    }

    [Theory]
    [InlineData(LevelDifficultyType.Medium)]
    [InlineData(LevelDifficultyType.Hard)]
    public void EmptyQueue_GivesAnEmptyOrder(LevelDifficultyType difficulty) =>
        Assert.Empty(BallQueueByDifficulty.Dispatch(difficulty, [], RedAndBlueNearGates, GateAtOrigin, new(2, 2), () => new Random(1)));

    /// <summary>A seeded generator whose first bounded draw, Hard's K, is fixed.</summary>
    private sealed class SwitchingK(int k, int seed) : Random(seed)
    {
        private bool kDrawn;

        public override int Next(int minValue, int maxValue)
        {
            if (kDrawn)
            {
                return base.Next(minValue, maxValue);
            }

            kDrawn = true;
            return k;
        }
    }
}
