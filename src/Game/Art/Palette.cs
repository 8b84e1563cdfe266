using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Art;

/// <summary>
/// The game's colours: saturated but soft shades for the eight basket colours, and calm tones for the board and
/// its surroundings so the baskets stand out. Materials are made here so every model uses the same look.
/// </summary>
public static class Palette
{
    public static readonly Color Plate = Color.FromHex("#F1F0FA");
    public static readonly Color BoardBase = Color.FromHex("#6F74D8");
    public static readonly Color Slot = Color.FromHex("#D7DBF4");
    public static readonly Color VipSlot = Color.FromHex("#FFC94A");
    public static readonly Color Lock = Color.FromHex("#FFB830");
    public static readonly Color Gate = Color.FromHex("#FF8E4F");
    public static readonly Color GateArrow = Color.FromHex("#FFA561");
    public static readonly Color TubeGlass = Color.FromHex("#CFEFFF").WithAlpha(0.15f);
    public static readonly Color TubeStand = Color.FromHex("#8C90D6");
    public static readonly Color GarageWalls = Color.FromHex("#EEF1FA");
    public static readonly Color GarageOpening = Color.FromHex("#3A3E66");
    public static readonly Color Helicopter = Color.FromHex("#FF6A5C");
    public static readonly Color CockpitGlass = Color.FromHex("#9FE4FF");
    public static readonly Color Rotor = Color.FromHex("#4B5075");
    public static readonly Color Ground = Color.FromHex("#9BDDB2");
    public static readonly Color Foliage = Color.FromHex("#58C273");
    public static readonly Color Trunk = Color.FromHex("#B07B52");
    public static readonly Color Rock = Color.FromHex("#C3C8E2");

    /// <summary>The clear colour behind the scene: a pale sky that the ground fades into.</summary>
    public static readonly Color Sky = Color.FromHex("#BDE8F7");

    /// <summary>The shades of <paramref name="color"/>; an undefined value gets a neutral grey, logged by the caller's data checks.</summary>
    public static ColorSet Of(ColorType color) => color switch
    {
        ColorType.Red => Set("#E73945", "#BC132D", "#E40740"),
        ColorType.Blue => Set("#248BFE", "#006DCE", "#5391FF"),
        ColorType.Green => Set("#5EC579", "#328A4B", "#5BB96D"),
        ColorType.Yellow => Set("#FDDC1D", "#D7BB00", "#FFDD33"),
        ColorType.Purple => Set("#832ECD", "#6008A7", "#9325DB"),
        ColorType.Cyan => Set("#27EAFE", "#02C6D8", "#00EDFF"),
        ColorType.Brown => Set("#8A5105", "#4A2700", "#764C0B"),
        ColorType.Pink => Set("#FF9DD2", "#D680AF", "#E2A4C8"),
        _ => Set("#A0A4B8", "#80849A", "#B4B8CC"),
    };

    /// <summary>A lit material of one colour, the look of nearly every model.</summary>
    public static Material Lit(string name, Color color) => new(name) { color = color };

    /// <summary>A see-through material, drawn after the opaque scene (the tube's glass, the cockpit).</summary>
    public static Material Glass(string name, Color color) => new(name, ShaderKind.Transparent) { color = color };

    private static ColorSet Set(string outer, string inner, string ball) => new(Color.FromHex(outer), Color.FromHex(inner), Color.FromHex(ball));
}
