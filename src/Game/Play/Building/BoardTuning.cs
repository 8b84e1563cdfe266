using System.Numerics;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Building;

/// <summary>
/// The board's values that level assets do not carry, checked: the colour table, the ball socket layouts of the
/// three basket lengths, the slot row and the tube's path. <see cref="Fallback"/> is what the board uses for a
/// section of the tuning file that could not be read, so a broken file never stops a level.
/// </summary>
public sealed class BoardTuning
{
    /// <summary>Balls a basket holds per cell; a layout for a basket of n cells holds n times this many sockets.</summary>
    public const int SocketsPerCell = PlacedBoxData.BallsPerCell;

    /// <summary>Basket lengths in cells; one socket layout each.</summary>
    public const int BasketLengths = 3;

    public BoardTuning(IReadOnlyList<(ColorType Color, ColorSet Shades)> colors, IReadOnlyList<SocketLayout> socketLayouts, SlotTuning slots, IReadOnlyList<Vector3> tubePoints, HelicopterTuning helicopter)
    {
        Colors = colors;
        SocketLayouts = socketLayouts;
        Slots = slots;
        TubePoints = tubePoints;
        Helicopter = helicopter;
    }

    /// <summary>The colour table in file order; the first entry of a colour wins.</summary>
    public IReadOnlyList<(ColorType Color, ColorSet Shades)> Colors { get; }

    /// <summary>Socket layouts by basket length: entry 0 for one cell, 1 for two, 2 for three.</summary>
    public IReadOnlyList<SocketLayout> SocketLayouts { get; }

    public SlotTuning Slots { get; }

    /// <summary>The tube's path in the tube's own space, from where balls enter to the head place.</summary>
    public IReadOnlyList<Vector3> TubePoints { get; }

    public HelicopterTuning Helicopter { get; }

    /// <summary>The art kit's own shades, socket grid, a straight tube of eight places and a brisk helicopter: enough to play on.</summary>
    public static BoardTuning Fallback { get; } = new(FallbackColors(), FallbackLayouts(), FallbackSlots(), FallbackTube(), FallbackHelicopter());

    internal static List<(ColorType Color, ColorSet Shades)> FallbackColors() => [.. Enum.GetValues<ColorType>().Select(c => (c, Palette.Of(c)))];

    internal static List<SocketLayout> FallbackLayouts()
    {
        const float startScale = 0.5f;
        const float rowSpacing = 0.24f;
        var layouts = new List<SocketLayout>();
        for (var cells = 1; cells <= BasketLengths; cells++)
        {
            var columns = cells * 2;
            var spacing = (KitMetrics.LengthOfCells(cells) - 0.36f) / (columns - 1);
            layouts.Add(new SocketLayout
            {
                column = columns,
                row = 2,
                xSpacing = spacing / startScale,
                zSpacing = rowSpacing / startScale,
                startPoint = new Vector3(-(columns - 1) / 2f * spacing, 0.17f, rowSpacing / 2f),
                startScale = startScale,
            });
        }

        return layouts;
    }

    /// <summary>Parked off the board's left edge, beyond the camera's view, at the height it carries baskets.</summary>
    internal static HelicopterTuning FallbackHelicopter() => new() { speed = 7f, rotateSpeed = 4f, parkedPosition = new Vector3(-5f, 3f, 5f) };

    internal static SlotTuning FallbackSlots() => new() { count = 5, locked = [3, 4] };

    internal static List<Vector3> FallbackTube()
    {
        const int places = 8;
        const float spacing = KitMetrics.BallRadius * 2.1f;
        return [.. Enumerable.Range(0, places).Select(i => new Vector3((i - ((places - 1) / 2f)) * spacing, 0f, 0f))];
    }
}
