using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Screens;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// Keeps the tutorial's message card where it hides nothing the player needs: clear of the spotlight round what
/// the hand points at and of every open popup's buttons (its close button too), and of the rest of the popup
/// where there is room, inside the window and above the advert banner. It stays near the top or the bottom of the
/// window when one of them is free, and moves again whenever a popup opens or closes or the window changes shape.
/// </summary>
public sealed class MessageCardPlacement : Component
{
    /// <summary>Where the card stands by choice, as shares of the window's height: high, else low.</summary>
    private static readonly float[] Preferred = [0.7f, 0.3f];

    /// <summary>Finer places tried when neither preferred one is free.</summary>
    private const int Steps = 24;

    /// <summary>How far a popup's ribbon and close button reach above its panel, in canvas units.</summary>
    private const float PopupOverhang = 70f;

    /// <summary>Air kept round a popup's buttons, their drop shadows included, in canvas units.</summary>
    private const float ButtonMargin = 20f;

    /// <summary>How far the card's badge and shadow reach beyond its edges, above and below, in canvas units.</summary>
    private const float CardOverhang = 60f;

    /// <summary>
    /// What covering an area costs against the same area of a popup's panel: a popup's button most, since it is
    /// what the player can press now; the spotlight next, which a popup over it hides anyway.
    /// </summary>
    private const float ButtonCost = 1e6f;
    private const float SpotlightCost = 100f;

    /// <summary>The tutorial whose spotlight the card keeps clear of.</summary>
    public TutorialManager? manager;

    private PopupAnimation[]? popups;

    /// <summary>Places the card now, before it is first drawn.</summary>
    public void PlaceNow()
    {
        if (GameObject.GetComponent<RectTransform>() is not { } card || manager?.tutorialCanvas is not { } canvas)
        {
            return;
        }

        var size = (card.rect.Size + new Vector2(0f, CardOverhang * 2f)) * canvas.scaleFactor;
        var share = BestHeight(size, canvas.scaleFactor, Obstacles(canvas.scaleFactor));
        if (card.anchorMin.Y != share || card.anchorMax.Y != share)
        {
            card.anchorMin = new Vector2(0.5f, share);
            card.anchorMax = new Vector2(0.5f, share);
        }
    }

    /// <summary>
    /// The height, as a share of the window, for a card of <paramref name="size"/> pixels that covers the
    /// obstacles least, each area weighed by its cost: a preferred place when it is free, else the free place
    /// nearest to one, else the place that costs least.
    /// </summary>
    internal static float BestHeight(Vector2 size, float scale, IReadOnlyList<(Rect Area, float Cost)> obstacles)
    {
        var height = (float)Math.Max(1, Screen.Height);
        var width = (float)Math.Max(1, Screen.Width);
        var lowest = ((LocalAdOverlay.BannerBand * scale) + (size.Y / 2f)) / height;
        var highest = 1f - (size.Y / 2f / height);
        if (lowest > highest)
        {
            return 0.5f;
        }

        var candidates = Preferred.Select(p => Math.Clamp(p, lowest, highest))
            .Concat(Enumerable.Range(0, Steps + 1).Select(i => lowest + ((highest - lowest) * i / Steps))
                .OrderBy(c => Preferred.Min(p => MathF.Abs(c - p))));
        var best = 0.5f;
        var bestCover = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var card = new Rect(new Vector2((width - size.X) / 2f, (candidate * height) - (size.Y / 2f)), size);
            var cover = obstacles.Sum(o => Covered(card, o.Area) * o.Cost);
            if (cover <= 0f)
            {
                return candidate;
            }

            if (cover < bestCover)
            {
                (best, bestCover) = (candidate, cover);
            }
        }

        return best;
    }

    protected override void LateUpdate()
    {
        if (GameObject.ActiveInHierarchy)
        {
            PlaceNow();
        }
    }

    private static float Covered(Rect a, Rect b)
    {
        var both = a.Intersect(b);
        return both.Width > 0f && both.Height > 0f ? both.Width * both.Height : 0f;
    }

    /// <summary>The spotlight's circle while the overlay is up, and every popup that shows with its buttons.</summary>
    private List<(Rect Area, float Cost)> Obstacles(float scale)
    {
        var found = new List<(Rect, float)>();
        if (manager is { tutorialElement.ActiveInHierarchy: true, handObject: { } hand, maskController: { } mask })
        {
            var radius = (manager.minRadius + mask.feather + (mask.glowWidth * 2f)) * Screen.Height;
            var centre = new Vector2(hand.Transform.Position.X, hand.Transform.Position.Y);
            found.Add((new Rect(centre - new Vector2(radius), new Vector2(radius * 2f)), SpotlightCost));
        }

        popups ??= UiManager.Instance?.uiCanvas?.GetComponentsInChildren<PopupAnimation>(includeInactive: true).ToArray();
        foreach (var popup in popups ?? [])
        {
            if (!popup.GameObject.ActiveInHierarchy || popup.popupTarget?.GameObject.GetComponent<RectTransform>() is not { } panel)
            {
                continue;
            }

            var area = panel.GetScreenCorners().Bounds;
            found.Add((area with { Height = area.Height + (PopupOverhang * scale) }, 1f));
            foreach (var button in popup.GameObject.GetComponentsInChildren<Button>())
            {
                var face = button.rectTransform.GetScreenCorners().Bounds;
                var margin = ButtonMargin * scale;
                found.Add((new Rect(face.Min - new Vector2(margin), face.Size + new Vector2(margin * 2f)), ButtonCost));
            }
        }

        return found;
    }
}
