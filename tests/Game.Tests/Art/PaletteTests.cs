/*
 * Guards the game's colours against becoming hard to tell apart. Plain RGB distance and luma serve
 * for quick checks within the palette, while ColorVision judges every pair as viewers with full or
 * reduced colour vision see it. That stricter check covers both the colour table loaded from the
 * shipped content and the kit's Palette, so a change to either can fail it.
 */
using Vellumark.Engine.Core;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;

namespace Vellumark.Game.Tests.Art;

public sealed class PaletteTests
{
    /// <summary>
    /// GetValues returns the colours ordered by value; the tests index the colour tables with the
    /// same positions.
    /// </summary>
    private static readonly ColorType[] Colors = Enum.GetValues<ColorType>();

    [Fact]
    public void EightColours_AreClearlyTellableApartInEveryShade()
    {
        Assert.Equal(8, Colors.Length);
        foreach (var shade in new Func<ColorSet, Color>[] { s => s.Outer, s => s.Ball })
        {
            // Starting j after i visits each pair once and never compares a colour with itself: 28
            // pairs for eight colours.
            for (var i = 0; i < Colors.Length; i++)
            {
                for (var j = i + 1; j < Colors.Length; j++)
                {
                    var distance = Distance(shade(Palette.Of(Colors[i])), shade(Palette.Of(Colors[j])));
                    Assert.True(distance > 0.18f, $"{Colors[i]} and {Colors[j]} are too alike ({distance:0.00})");
                }
            }
        }
    }

    /// <summary>
    /// The shipped colour table and the art kit's own shades: every two basket colours, and every two ball colours,
    /// also as the tube's glass tints them, stay clearly apart for full colour vision and for each of the three
    /// dichromacies, so no player has to tell two baskets apart by a shade they cannot see.
    /// </summary>
    [Theory]
    [InlineData(Vision.Normal, 25)]
    [InlineData(Vision.Protanopia, 10)]
    [InlineData(Vision.Deuteranopia, 10)]
    [InlineData(Vision.Tritanopia, 10)]
    public void EveryTwoColours_StayClearlyApart_AlsoForColourBlindPlayers(Vision vision, double least)
    {
        var shipped = BoardTuningLoader.Load(ContentRoot.Shipped.PathOf(BoardTuningLoader.FileName)).Colors;
        // The shipped table must list every colour once and in enum order, because below sets[i]
        // is taken to belong to Colors[i].
        Assert.Equal(Colors, shipped.Select(c => c.Color));
        var tables = new[] { ("shipped", shipped.Select(c => c.Shades).ToList()), ("kit", Colors.Select(Palette.Of).ToList()) };
        foreach (var (table, sets) in tables)
        {
            // Each pick turns a colour set into the one colour under test, so two tables with
            // three picks and 28 pairs make 168 comparisons per kind of vision.
            foreach (var (shade, pick) in new (string, Func<ColorSet, Color>)[] { ("basket", s => s.Outer), ("ball", s => s.Ball), ("ball in the tube", s => BehindGlass(s.Ball)) })
            {
                for (var i = 0; i < Colors.Length; i++)
                {
                    for (var j = i + 1; j < Colors.Length; j++)
                    {
                        var difference = ColorVision.Difference(pick(sets[i]), pick(sets[j]), vision);
                        Assert.True(difference >= least, $"{table} {shade} {Colors[i]} and {Colors[j]} differ by only {difference:0.0} for {vision}");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllColors))]
    public void InnerFloor_ReadsDeeperThanTheWallsAndBallsStandOutFromBoth(ColorType color)
    {
        var set = Palette.Of(color);

        // The floor must be darker by a clear margin, not merely different, to look like the
        // inside of the basket.
        Assert.True(Luma(set.Inner) < Luma(set.Outer) - 0.05f);
        Assert.True(Distance(set.Ball, set.Inner) > 0.15f, $"{color} balls vanish on the basket floor");
        Assert.True(Distance(set.Ball, set.Outer) > 0.05f, $"{color} balls look like the basket");
        // ColorVision, Distance and Luma all ignore alpha, so opacity needs its own check.
        Assert.All(new[] { set.Outer, set.Inner, set.Ball }, c => Assert.Equal(1f, c.a));
    }

    [Fact]
    public void BoardSurfaces_StandApartFromEachOtherAndFromTheBaskets()
    {
        var surfaces = new[] { Palette.Plate, Palette.BoardBase, Palette.Ground, Palette.Sky };
        for (var i = 0; i < surfaces.Length; i++)
        {
            for (var j = i + 1; j < surfaces.Length; j++)
            {
                Assert.True(Distance(surfaces[i], surfaces[j]) > 0.1f, $"surfaces {i} and {j} blend together");
            }
        }

        // Baskets stand directly on the plates, hence a wider margin than between two surfaces.
        Assert.All(Colors, c => Assert.True(Distance(Palette.Of(c).Outer, Palette.Plate) > 0.3f, $"{c} baskets vanish on the plates"));
    }

    public static TheoryData<ColorType> AllColors() => [.. Colors];

    /// <summary>A ball as it shows through the tube's see-through glass.</summary>
    private static Color BehindGlass(Color ball)
    {
        // Moves each channel towards the glass by the glass's alpha: a ball red of 1 behind a
        // glass red of 0.5 with alpha 0.2 shows as 0.9. The result is opaque, as the blend is
        // already done.
        var glass = Palette.TubeGlass;
        return new Color(ball.r + ((glass.r - ball.r) * glass.a), ball.g + ((glass.g - ball.g) * glass.a), ball.b + ((glass.b - ball.b) * glass.a), 1f);
    }

    private static float Distance(Color a, Color b) =>
        MathF.Sqrt(((a.r - b.r) * (a.r - b.r)) + ((a.g - b.g) * (a.g - b.g)) + ((a.b - b.b) * (a.b - b.b)));

    /// <summary>
    /// The weights sum to 1, so white has a luma of 1 and the margin of 0.05 is a twentieth of the
    /// full range.
    /// </summary>
    private static float Luma(Color c) => (0.299f * c.r) + (0.587f * c.g) + (0.114f * c.b);
}
