using Vellumark.Engine.Core;

namespace Vellumark.Game.Screens.Kit;

/// <summary>
/// The screens' colours, in the look of the home screen and its popups: one ink for text, cream panels and the
/// named top-to-bottom pairs of the glossy buttons and ribbons, so every screen reads as one game.
/// </summary>
public static partial class UiKit
{
    /// <summary>Text on light cards, and the outline of text on colour.</summary>
    public static readonly Color Ink = Color.FromHex("#2A2F66");

    /// <summary>The outline a label gets when none is named.</summary>
    public static readonly Color OutlineInk = Ink.WithAlpha(0.55f);

    /// <summary>Running text on light cards, a shade lighter than titles.</summary>
    public static readonly Color InkSoft = Color.FromHex("#5A5F93");

    /// <summary>The cream of a panel's face.</summary>
    public static readonly Color PanelFace = Color.FromHex("#FFF8EC");

    /// <summary>A panel's rim, and the shelves and rows on its face.</summary>
    public static readonly Color PanelEdge = Color.FromHex("#E8D9BF");

    /// <summary>The dark pill that amounts of coins and rewards stand on.</summary>
    public static readonly Color Pill = Color.FromHex("#2E3470").WithAlpha(0.82f);

    /// <summary>What a popup dims the screen below it with.</summary>
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.2f, 0.62f);

    /// <summary>The pieces a win throws into the air.</summary>
    public static readonly Color[] Confetti = [Color.FromHex("#FFE24A"), Color.FromHex("#FF58AD"), Color.FromHex("#3E8BFF"), Color.FromHex("#3CD864")];

    private static readonly Dictionary<string, (Color Top, Color Bottom)> Pairs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["blue"] = (Color.FromHex("#7C9BFF"), Color.FromHex("#4B62D8")),
        ["green"] = (Color.FromHex("#8BE36A"), Color.FromHex("#3DB24F")),
        ["orange"] = (Color.FromHex("#FFB55A"), Color.FromHex("#FF6E3A")),
        ["yellow"] = (Color.FromHex("#FFE07A"), Color.FromHex("#FFA928")),
        ["purple"] = (Color.FromHex("#C18BFF"), Color.FromHex("#7B4DE0")),
        ["red"] = (Color.FromHex("#FF8A80"), Color.FromHex("#E5484D")),
        ["grey"] = (Color.FromHex("#C9CCDA"), Color.FromHex("#9297B0")),
    };

    public static (Color Top, Color Bottom) Blue => Pairs["blue"];

    public static (Color Top, Color Bottom) Green => Pairs["green"];

    public static (Color Top, Color Bottom) Orange => Pairs["orange"];

    public static (Color Top, Color Bottom) Yellow => Pairs["yellow"];

    public static (Color Top, Color Bottom) Purple => Pairs["purple"];

    public static (Color Top, Color Bottom) Red => Pairs["red"];

    /// <summary>The colour of a switch that is off.</summary>
    public static (Color Top, Color Bottom) Grey => Pairs["grey"];

    /// <summary>The violet of the full-window pages, the loading screen and the shop.</summary>
    public static (Color Top, Color Bottom) Page { get; } = (Color.FromHex("#7C82F0"), Color.FromHex("#4B4FC2"));

    /// <summary>The colour names content files may use.</summary>
    public static IEnumerable<string> ColourNames => Pairs.Keys;

    public static bool IsColour(string? name) => name is not null && Pairs.ContainsKey(name);

    /// <summary>A named colour pair; an unknown name gets the purple of the offers.</summary>
    public static (Color Top, Color Bottom) Colour(string? name) => name is not null && Pairs.TryGetValue(name, out var pair) ? pair : Purple;

    /// <summary>The colour an icon is painted in on a light card, where the white ones would vanish.</summary>
    public static Color IconTint(string icon) => icon switch
    {
        "box" => Blue.Bottom,
        "ball" => Red.Bottom,
        "vip" => Orange.Bottom,
        "ad" => Red.Bottom,
        "lock" => Purple.Bottom,
        _ => Color.White,
    };

    /// <summary><paramref name="color"/> with its red, green and blue scaled by <paramref name="share"/>: the shade of a face's shadow.</summary>
    public static Color Darker(Color color, float share) => color * new Color(share, share, share, 1f);
}
