using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Screens;

/// <summary>
/// Measures the part of the window the in-game screen leaves to the board: above the power bar and the advert
/// banner, below the top bar, the level label and the buttons beside them, and in a wide window between the power
/// column and the buttons down the sides. Whatever the in-game screen and the top bar draw counts, at the size and
/// in the arrangement the window lays it out.
/// </summary>
public static class BoardRoom
{
    /// <summary>Air kept between the board and the bars, in canvas units.</summary>
    private const float Gap = 16f;

    /// <summary>In a wide window, what lies within this share of its width from an edge stands beside the board.</summary>
    private const float SideShare = 0.3f;

    /// <summary>The free area in pixels from the bottom-left; the whole window when nothing is laid out yet.</summary>
    public static Rect Measure(Canvas? canvas, GameObject? gameplayScreen, GameObject? topBar)
    {
        var (width, height) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        var scale = canvas?.scaleFactor ?? 1f;
        var wide = ShapePlacement.IsWide(new Vector2(width, height));
        var (low, high, left, right) = (LocalAdOverlay.BannerBand * scale, (float)height, 0f, (float)width);
        foreach (var placement in gameplayScreen?.GetComponentsInChildren<ShapePlacement>(includeInactive: true) ?? [])
        {
            placement.Follow();
        }

        foreach (var bar in new[] { gameplayScreen, topBar })
        {
            if (bar is null)
            {
                continue;
            }

            foreach (var graphic in Drawn(bar.Transform))
            {
                // A tall window's board spans its width, so everything narrows it from above or below; a wide
                // window's board stands in the middle, so what stands at its sides narrows it from the side.
                var area = graphic.rectTransform.GetScreenCorners().Bounds;
                if (wide && area.XMax < width * SideShare)
                {
                    left = MathF.Max(left, area.XMax);
                }
                else if (wide && area.XMin > width * (1f - SideShare))
                {
                    right = MathF.Min(right, area.XMin);
                }
                else if (area.Center.Y < height / 2f)
                {
                    low = MathF.Max(low, area.YMax);
                }
                else
                {
                    high = MathF.Min(high, area.YMin);
                }
            }
        }

        var gap = Gap * scale;
        return new Rect(new Vector2(left + gap, low + gap), new Vector2(MathF.Max(0f, right - left - (2f * gap)), MathF.Max(0f, high - low - (2f * gap))));
    }

    /// <summary>The graphics under a bar that show when the bar does: the bar itself may be hidden while the board is built.</summary>
    private static IEnumerable<Graphic> Drawn(Transform node)
    {
        if (node.GameObject.GetComponent<Graphic>() is { Enabled: true } graphic && graphic.color.a > 0f)
        {
            yield return graphic;
        }

        foreach (var child in node.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                foreach (var inner in Drawn(child))
                {
                    yield return inner;
                }
            }
        }
    }
}
