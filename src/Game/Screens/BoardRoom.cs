using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Screens;

/// <summary>
/// Measures the part of the window the in-game screen leaves to the board: above the power bar and the advert
/// banner, below the top bar, the level label and the buttons beside them. Whatever the in-game screen and the
/// top bar draw counts, at the size the window lays it out, so a wide window's taller bars take their share.
/// </summary>
public static class BoardRoom
{
    /// <summary>Air kept between the board and the bars, in canvas units.</summary>
    private const float Gap = 16f;

    /// <summary>The free area in pixels from the bottom-left; the whole window when nothing is laid out yet.</summary>
    public static Rect Measure(Canvas? canvas, GameObject? gameplayScreen, GameObject? topBar)
    {
        var (width, height) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        var scale = canvas?.scaleFactor ?? 1f;
        var low = LocalAdOverlay.BannerBand * scale;
        var high = (float)height;
        foreach (var bar in new[] { gameplayScreen, topBar })
        {
            if (bar is null)
            {
                continue;
            }

            foreach (var graphic in Drawn(bar.Transform))
            {
                var area = graphic.rectTransform.GetScreenCorners().Bounds;
                if (area.Center.Y < height / 2f)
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
        return new Rect(new Vector2(0f, low + gap), new Vector2(width, MathF.Max(0f, high - low - (2f * gap))));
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
