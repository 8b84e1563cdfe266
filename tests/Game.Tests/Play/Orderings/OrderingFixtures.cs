using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Orderings;

namespace Vellumark.Game.Tests.Play.Orderings;

/// <summary>Blocks, baskets and colour runs written the short way, and a scripted generator that may be made only once.</summary>
internal static class OrderingFixtures
{
    public static readonly Vector3[] GateAtOrigin = [Vector3.Zero];

    public static List<BallQueueItem> Blocks(params (ColorType Color, int Balls)[] blocks) =>
        [.. blocks.Select(b => new BallQueueItem { colorType = b.Color, ballCount = b.Balls })];

    /// <summary>A basket on the board plane at (x, 0, z).</summary>
    public static BasketSnapshot Basket(ColorType color, float x, float z = 0, int empty = 4, params Vector2Int[] cells) =>
        new(color, new Vector3(x, 0, z), empty, cells);

    /// <summary>A basket still inside its garage: no cells and no empty places yet, <paramref name="balls"/> to take once out.</summary>
    public static BasketSnapshot InGarage(ColorType color, float x, int balls = 4) => new(color, new Vector3(x, 0, 0), 0, [], balls);

    /// <summary>
    /// A factory whose one generator returns <paramref name="values"/> in order; a second generator would restart
    /// the script, so asking for one fails the test.
    /// </summary>
    public static Func<Random> Script(params double[] values)
    {
        var made = false;
        return () =>
        {
            Assert.False(made, "an ordering call made a second generator");
            made = true;
            return new ScriptedRandom(values);
        };
    }

    /// <summary>Colours by letter, spaces ignored: R Red, B Blue, G Green, Y Yellow, P Purple, C Cyan, N Brown, K Pink.</summary>
    public static List<ColorType> Run(string letters) =>
        [.. letters.Where(c => c != ' ').Select(c => c switch
        {
            'R' => ColorType.Red,
            'B' => ColorType.Blue,
            'G' => ColorType.Green,
            'Y' => ColorType.Yellow,
            'P' => ColorType.Purple,
            'C' => ColorType.Cyan,
            'N' => ColorType.Brown,
            'K' => ColorType.Pink,
            _ => throw new ArgumentException($"'{c}' is not a colour letter"),
        })];

    public static double[] Keys(params int[] keys) => [.. keys.Select(k => (double)k)];

    public static double[] Concat(params double[][] parts) => [.. parts.SelectMany(p => p)];
}
