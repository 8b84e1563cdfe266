using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Tests.Screens.Layout;

/// <summary>
/// Reads a laid-out UI the way a player sees it: which elements show, where each lands on the screen in pixels,
/// and which rules of a sound layout they break (a button off the window or under the advert banner, a label
/// spilling out of its panel, two buttons on top of each other).
/// </summary>
internal static class UiProbe
{
    /// <summary>A little slack for rounding and anti-aliased edges, in pixels.</summary>
    private const float Slack = 1f;

    /// <summary>A line of text is about this many times its font size tall.</summary>
    private const float LineHeight = 1.2f;

    /// <summary>Letters of the bold type are at most this many times the font size wide on average over a line (capitals).</summary>
    private const float WidestLetter = 0.7f;

    public static Rect Window => new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>The banner strip of the local advert stand-in, where it stands when it shows.</summary>
    public static Rect Banner
    {
        get
        {
            var overlay = MaxManager.Instance?.GetComponentInChildren<LocalAdOverlay>(includeInactive: true);
            var banner = overlay?.Transform.Find("Banner")?.GameObject.GetComponent<RectTransform>();
            Assert.NotNull(banner);
            return OnScreen(banner.Transform);
        }
    }

    /// <summary>The element's rectangle on the screen, every scale up the tree applied.</summary>
    public static Rect OnScreen(Transform element) =>
        element.GameObject.GetComponent<RectTransform>()?.GetScreenCorners().Bounds ?? throw new InvalidOperationException($"{Path(element)} has no rectangle");

    /// <summary>The active objects of a tree, parents before children, as they are drawn.</summary>
    public static IEnumerable<Transform> Shown(Transform root)
    {
        if (!root.GameObject.ActiveInHierarchy)
        {
            yield break;
        }

        yield return root;
        foreach (var child in root.Children.ToArray())
        {
            foreach (var node in Shown(child))
            {
                yield return node;
            }
        }
    }

    /// <summary>The buttons a player can see under the root.</summary>
    public static List<Button> Buttons(Transform root) =>
        [.. Shown(root).Select(node => node.GameObject.GetComponent<Button>()).OfType<Button>().Where(b => b.IsActiveAndEnabled && b.targetGraphic is { IsActiveAndEnabled: true })];

    /// <summary>Where a button's face is drawn.</summary>
    public static Rect Face(Button button) => OnScreen(button.targetGraphic!.Transform);

    /// <summary>Every way the buttons under the root break the window's edge or meet the banner.</summary>
    public static IEnumerable<string> ButtonFaults(Transform root, bool bannerShows = true)
    {
        var window = Window;
        var banner = Banner;
        foreach (var button in Buttons(root))
        {
            var face = Face(button);
            if (!Inside(face, window))
            {
                yield return $"{Path(button.Transform)} at {Describe(face)} is cut by the window {Describe(window)}";
            }

            if (bannerShows && Overlap(face, banner))
            {
                yield return $"{Path(button.Transform)} at {Describe(face)} lies under the banner {Describe(banner)}";
            }
        }
    }

    /// <summary>
    /// Where the board shows: its base's four top corners, every slot and every point of the tube, as the main
    /// camera sees them; each must be in front of the camera.
    /// </summary>
    public static Rect Board()
    {
        var camera = Camera.Main!;
        var spawner = SpawnManager.Instance!;
        var baseObject = spawner.baseObj!.Transform;
        var half = baseObject.LocalScale / 2f;
        var centre = baseObject.Position with { Y = 0f };
        List<Vector3> points =
        [
            centre + new Vector3(-half.X, 0f, -half.Z), centre + new Vector3(half.X, 0f, -half.Z),
            centre + new Vector3(-half.X, 0f, half.Z), centre + new Vector3(half.X, 0f, half.Z),
            .. SlotManager.Instance!.totalSlots.Select(s => s.slotScript!.Transform.Position),
            .. TubeManager.Instance!.activeTubes.SelectMany(t => t.ballTpoints).Select(p => p.Position),
        ];
        var screen = points.Select(p => camera.WorldToScreenPoint(p)).ToList();
        Assert.All(screen, p => Assert.True(p.Z > 0f, "a board point is behind the camera"));
        var min = new Vector2(screen.Min(p => p.X), screen.Min(p => p.Y));
        var max = new Vector2(screen.Max(p => p.X), screen.Max(p => p.Y));
        return new Rect(min, max - min);
    }

    /// <summary>Every graphic drawn under the roots that lies over the board, and a board that leaves the window.</summary>
    public static IEnumerable<string> BoardCovered(params Transform[] roots)
    {
        var board = Board();
        if (!Inside(board, Window))
        {
            yield return $"the board at {Describe(board)} leaves the window {Describe(Window)}";
        }

        var covers = roots.SelectMany(Shown).Select(node => node.GameObject.GetComponent<Graphic>()).OfType<Graphic>()
            .Where(g => g.IsActiveAndEnabled && g.color.a > 0f);
        foreach (var graphic in covers)
        {
            var area = OnScreen(graphic.Transform);
            if (Overlap(area, board))
            {
                yield return $"{Path(graphic.Transform)} at {Describe(area)} lies over the board at {Describe(board)}";
            }
        }

        if (Overlap(Banner, board))
        {
            yield return $"the banner at {Describe(Banner)} lies over the board at {Describe(board)}";
        }
    }

    /// <summary>
    /// Buttons, and the other pieces given, that cover part of another or another's caption; a button inside
    /// another's tree (an icon on a tile) is the same button. Each covers with everything it draws but its labels.
    /// </summary>
    public static IEnumerable<string> Crowded(Transform root, params Transform[] others) => Crowded([.. Buttons(root).Select(b => b.Transform), .. others]);

    /// <inheritdoc cref="Crowded(Transform, Transform[])"/>
    public static IEnumerable<string> Crowded(List<Transform> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (a.IsChildOf(b) || b.IsChildOf(a))
                {
                    continue;
                }

                var (areaA, areaB) = (Extent(a), Extent(b));
                if (Overlap(areaA, areaB))
                {
                    yield return $"{Path(a)} at {Describe(areaA)} overlaps {Path(b)} at {Describe(areaB)}";
                }

                foreach (var (piece, area, other) in new[] { (a, areaA, b), (b, areaB, a) })
                {
                    foreach (var label in Labels(other).Where(label => Overlap(area, Drawn(label))))
                    {
                        yield return $"{Path(piece)} at {Describe(area)} covers the label \"{label.text}\" of {Path(other)} at {Describe(Drawn(label))}";
                    }
                }
            }
        }
    }

    /// <summary>The labels a piece shows, such as a button's caption.</summary>
    private static IEnumerable<Text> Labels(Transform piece) =>
        Shown(piece).Select(node => node.GameObject.GetComponent<Text>()).OfType<Text>().Where(t => t.IsActiveAndEnabled && t.text.Length > 0);

    /// <summary>The screen area of everything a piece draws but its labels.</summary>
    public static Rect Extent(Transform piece) =>
        Shown(piece).Select(node => node.GameObject.GetComponent<Graphic>()).OfType<Graphic>()
            .Where(g => g is not Text && g.IsActiveAndEnabled && g.color.a > 0f)
            .Select(g => OnScreen(g.Transform))
            .DefaultIfEmpty(OnScreen(piece))
            .Aggregate(Union);

    /// <summary>Labels of the panel that reach out of it and its title ribbon.</summary>
    public static IEnumerable<string> TextOutside(Transform panel)
    {
        var area = OnScreen(panel);
        if (panel.Find("Ribbon") is { } ribbon)
        {
            area = Union(area, OnScreen(ribbon));
        }

        foreach (var text in Shown(panel).Select(node => node.GameObject.GetComponent<Text>()).OfType<Text>().Where(t => t.text.Length > 0))
        {
            var box = Drawn(text);
            if (!Inside(box, area))
            {
                yield return $"{Path(text.Transform)} \"{text.text}\" at {Describe(box)} reaches out of {Path(panel)} at {Describe(area)}";
            }
        }
    }

    /// <summary>
    /// Where a label's letters can reach: as many lines as it has, each at most as wide as its longest line in the
    /// widest letters the game's bold type has (and never wider than its box, to which the window shrinks a longer
    /// line), placed in the box as its alignment says.
    /// </summary>
    public static Rect Drawn(Text text)
    {
        var box = OnScreen(text.Transform);
        var units = text.GetComponent<RectTransform>()!.rect.Height;
        var pixels = units > 0f ? box.Height / units : 1f;
        var lines = text.text.Split('\n');
        var height = MathF.Min(box.Height, lines.Length * text.fontSize * LineHeight * pixels);
        var width = MathF.Min(box.Width, lines.Max(line => line.Length) * text.fontSize * WidestLetter * pixels);
        var y = text.alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.TopCenter or TextAlignment.TopRight => box.YMax - height,
            TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => box.YMin,
            _ => box.Center.Y - (height / 2f),
        };
        var x = text.alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft => box.XMin,
            TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => box.XMax - width,
            _ => box.Center.X - (width / 2f),
        };
        return new Rect(x, y, width, height);
    }

    public static Rect Union(Rect a, Rect b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        return new Rect(min, Vector2.Max(a.Max, b.Max) - min);
    }

    public static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - Slack && b.XMin < a.XMax - Slack && a.YMin < b.YMax - Slack && b.YMin < a.YMax - Slack;

    public static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - Slack && inner.XMax <= outer.XMax + Slack && inner.YMin >= outer.YMin - Slack && inner.YMax <= outer.YMax + Slack;

    public static string Describe(Rect r) => $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})";

    public static string Path(Transform node)
    {
        var names = new List<string>();
        for (var at = node; at is not null && names.Count < 4; at = at.Parent)
        {
            names.Add(at.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
