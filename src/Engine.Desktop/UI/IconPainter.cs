/*
 * Turns an icon name into a few layered primitives. Draw stores the batch, size and tint in
 * fields, then a switch runs one recipe, whose helpers (Box, Disc, Ring, Bar, Triangle, Oval,
 * Star) read those fields and scale their coordinates from fractions of the side. Boxes, discs,
 * rings and bars queue in the batch, while triangles, ovals, stars and wheel sectors bypass it, so
 * queued shapes must be flushed first to stay underneath. Later shapes cover earlier ones, so
 * statement order in a recipe is part of the picture. The fields and scratch buffers are shared,
 * so one painter can draw only one icon at a time.
 */
using System.Numerics;
using Raylib_cs;
using Vellumark.Engine.Services;
using EngineColor = Vellumark.Engine.Core.Color;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// The game's icons, drawn from shapes at the size they are shown so they are crisp at every size. Each icon
/// fills a square of the given side centred on the origin of the current frame (y down), in the tint's colour;
/// the coin, the gift and the spin wheel keep their own colours and take only the tint's alpha.
/// </summary>
internal sealed class IconPainter
{
    /// <summary>Every icon name the game may ask for.</summary>
    public static readonly string[] Names =
    [
        "coin", "lock", "box", "ball", "vip", "hand", "star", "gear", "close", "play", "home", "retry", "music", "sound",
        "vibration", "shop", "spin", "gift", "ad", "check", "arrow",
    ];

    private static readonly EngineColor Gold = EngineColor.FromHex("#FFC83D");
    private static readonly EngineColor DeepGold = EngineColor.FromHex("#E8961E");
    private static readonly EngineColor PaleGold = EngineColor.FromHex("#FFE58A");
    private static readonly EngineColor Ribbon = EngineColor.FromHex("#FF5D73");
    private static readonly EngineColor Ink = EngineColor.FromHex("#2E3470");
    private static readonly EngineColor Leaf = EngineColor.FromHex("#4FC96A");
    private static readonly EngineColor Sky = EngineColor.FromHex("#7FD8FF");
    /// <summary>
    /// Static fields initialise in textual order, so this array must stay below Ribbon and Gold;
    /// above them it would capture default colours.
    /// </summary>
    private static readonly EngineColor[] WheelColors = [Ribbon, Gold, EngineColor.FromHex("#4FC96A"), EngineColor.FromHex("#4A8DF8")];

    /// <summary>
    /// Names already warned about by this painter, so a missing icon drawn every frame logs once
    /// rather than every frame.
    /// </summary>
    private readonly HashSet<string> reported = [];
    /// <summary>
    /// Scratch points that Star overwrites on each call, which spares an allocation per icon; the
    /// contents mean nothing between calls.
    /// </summary>
    private readonly Vector2[] star = new Vector2[10];
    private readonly Vector2[] corners = new Vector2[4];
    /// <summary>
    /// Shared by Triangle and Oval, which refill it and fill it on screen at once; a shape left in
    /// it is lost at the next call.
    /// </summary>
    private readonly UiPolygon polygon = new();
    private UiBatch? batch;
    private float side;
    private float alpha;
    private EngineColor tint;

    /// <summary>Whether <paramref name="name"/> is an icon this painter draws.</summary>
    public static bool Knows(string? name) => name is not null && Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// Draws the icon: discs, boxes, bars and rings as quads of <paramref name="batch"/> in its frame, triangles and
    /// stars through raylib in the frame the matrix stack holds (the batch is drawn first, so the painter's order
    /// stands). An unknown name is logged once and draws nothing.
    /// </summary>
    public void Draw(UiBatch batch, string? name, float size, EngineColor color)
    {
        // These four fields must be set before the switch, because the recipes take no arguments
        // and the helpers read them. They keep the last call's values afterwards, so a recipe is
        // only meaningful when run from here.
        this.batch = batch;
        side = size;
        tint = color;
        alpha = color.a;
        // Matching is exact and case-sensitive. The cases mirror Names, which Knows consults: a
        // new icon needs an entry in both, or Knows denies an icon that draws, or accepts one that
        // only logs a warning.
        switch (name)
        {
            case "coin": Coin(); break;
            case "lock": Lock(); break;
            case "box": Box(); break;
            case "ball": Ball(); break;
            case "vip": Helicopter(); break;
            case "hand": Hand(); break;
            case "star": Star(0f, 0f, 0.48f, tint); break;
            case "gear": Gear(); break;
            case "close": Bar(-0.3f, -0.3f, 0.3f, 0.3f, 0.16f, tint); Bar(-0.3f, 0.3f, 0.3f, -0.3f, 0.16f, tint); break;
            case "play": Triangle(new(-0.26f, -0.36f), new(-0.26f, 0.36f), new(0.38f, 0f), tint); break;
            case "home": Home(); break;
            case "retry": Retry(); break;
            case "music": Music(); break;
            case "sound": Sound(); break;
            case "vibration": Vibration(); break;
            case "shop": Shop(); break;
            case "spin": Spin(); break;
            case "gift": Gift(); break;
            case "ad": Advert(); break;
            case "check": Bar(-0.34f, 0.02f, -0.1f, 0.28f, 0.15f, tint); Bar(-0.1f, 0.28f, 0.36f, -0.26f, 0.15f, tint); break;
            case "arrow": Bar(-0.36f, 0f, 0.1f, 0f, 0.16f, tint); Triangle(new(0.02f, -0.3f), new(0.02f, 0.3f), new(0.42f, 0f), tint); break;
            default:
                if (reported.Add(name ?? ""))
                {
                    Log.Warning($"UI: no icon named '{name}'; it draws nothing.");
                }

                break;
        }
    }

    private void Coin()
    {
        // The darker disc sits 0.03 lower and is 0.01 larger, so it shows 0.04 below the gold face
        // (0.51 against 0.47) and not at all above it, which reads as thickness.
        Disc(0f, 0.03f, 0.48f, Own(DeepGold));
        Disc(0f, 0f, 0.47f, Own(Gold));
        Ring(0f, 0f, 0.33f, 0.38f, 0f, 360f, Own(DeepGold));
        Star(0f, 0.01f, 0.22f, Own(DeepGold));
        Box(-0.2f, -0.36f, 0.07f, 0.2f, 0.035f, Own(PaleGold));
    }

    private void Lock()
    {
        Ring(0f, -0.12f, 0.17f, 0.28f, 180f, 360f, tint);
        // The two posts are as wide as the ring is thick (0.28 - 0.17 = 0.11) and carry its ends
        // down into the body. They overlap the ring by 0.01 and the body by 0.02 so no seam shows.
        Box(-0.28f, -0.13f, 0.11f, 0.1f, 0f, tint);
        Box(0.17f, -0.13f, 0.11f, 0.1f, 0f, tint);
        Box(-0.36f, -0.05f, 0.72f, 0.52f, 0.1f, tint);
        Disc(0f, 0.14f, 0.08f, Own(Ink));
        Box(-0.03f, 0.16f, 0.06f, 0.14f, 0.02f, Own(Ink));
    }

    /// <summary>The basket shuffle: a basket under two arrows that trade places, one gold, one pink.</summary>
    private void Box()
    {
        // The six-argument Box is the rectangle helper; the overload without arguments is this
        // icon.
        Box(-0.36f, -0.02f, 0.72f, 0.44f, 0.09f, tint);
        Box(-0.42f, -0.06f, 0.84f, 0.14f, 0.06f, tint);
        Box(-0.3f, 0.02f, 0.6f, 0.06f, 0.03f, Own(Ink, 0.35f));
        Box(-0.22f, 0.16f, 0.07f, 0.2f, 0.03f, Own(Ink, 0.2f));
        Box(0.15f, 0.16f, 0.07f, 0.2f, 0.03f, Own(Ink, 0.2f));
        SwapArrow(-0.3f, 0.26f, -0.3f, 1f, Own(Gold));
        SwapArrow(0.3f, -0.26f, -0.15f, -1f, Own(Ribbon));
    }

    /// <summary>The ball sort: three balls of different colours lined up in a tube, the front one leaving.</summary>
    private void Ball()
    {
        // A corner radius of half the height makes both tube boxes capsules: 0.24 for a height of
        // 0.48, 0.16 for 0.32. The balls stand 0.22 apart with rims of radius 0.11, so they just
        // touch.
        Box(-0.48f, -0.24f, 0.96f, 0.48f, 0.24f, tint);
        Box(-0.4f, -0.16f, 0.8f, 0.32f, 0.16f, Own(Ink, 0.3f));
        TubeBall(-0.22f, Own(Gold));
        TubeBall(0f, Own(Leaf));
        TubeBall(0.22f, Own(Sky));
        Bar(-0.3f, 0.38f, 0.3f, 0.38f, 0.08f, tint);
        Triangle(new(-0.44f, 0.38f), new(-0.26f, 0.27f), new(-0.26f, 0.49f), tint);
    }

    /// <summary>The helicopter power: a helicopter seen from the side, with its cockpit window and rotors.</summary>
    private void Helicopter()
    {
        Bar(-0.46f, -0.3f, 0.3f, -0.3f, 0.07f, tint);
        Box(-0.11f, -0.3f, 0.07f, 0.14f, 0f, tint);
        Bar(0.12f, 0.04f, 0.42f, -0.04f, 0.11f, tint);
        Triangle(new(0.32f, -0.04f), new(0.45f, -0.26f), new(0.48f, 0.02f), tint);
        Oval(-0.08f, 0.04f, 0.6f, 0.42f, tint);
        Oval(-0.2f, -0.01f, 0.26f, 0.2f, Own(Sky));
        Disc(-0.075f, -0.3f, 0.05f, Own(Ink, 0.45f));
        Bar(-0.22f, 0.24f, -0.25f, 0.4f, 0.06f, tint);
        Bar(0.04f, 0.24f, 0.07f, 0.4f, 0.06f, tint);
        Bar(-0.36f, 0.41f, 0.18f, 0.41f, 0.07f, tint);
    }

    private void Hand()
    {
        Box(-0.1f, -0.46f, 0.2f, 0.56f, 0.1f, tint);
        Box(-0.26f, -0.04f, 0.58f, 0.46f, 0.14f, tint);
        Box(0.08f, -0.12f, 0.18f, 0.3f, 0.09f, tint);
        Box(0.2f, -0.08f, 0.16f, 0.28f, 0.08f, tint);
        Bar(-0.24f, 0.08f, -0.38f, -0.1f, 0.14f, tint);
    }

    private void Gear()
    {
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Each tooth starts inside the ring's band (0.13 to 0.33) and sticks out 0.07 beyond
            // it. Round caps would add 0.08 at both ends, blunting the teeth and reaching in to
            // 0.12, past the edge of the hole.
            Bar(direction.X * 0.2f, direction.Y * 0.2f, direction.X * 0.4f, direction.Y * 0.4f, 0.16f, tint, round: false);
        }

        Ring(0f, 0f, 0.13f, 0.33f, 0f, 360f, tint);
    }

    private void Home()
    {
        Triangle(new(-0.48f, -0.02f), new(0f, -0.46f), new(0.48f, -0.02f), tint);
        // The door is a gap, not a shape: the walls stop at -0.1 and 0.1 and the lintel ends at
        // 0.08, so whatever lies behind the icon shows through.
        Box(-0.34f, -0.06f, 0.24f, 0.5f, 0.04f, tint);
        Box(0.1f, -0.06f, 0.24f, 0.5f, 0.04f, tint);
        Box(-0.12f, -0.06f, 0.24f, 0.14f, 0f, tint);
        Box(0.2f, -0.4f, 0.1f, 0.2f, 0.02f, tint);
    }

    private void Retry()
    {
        // The sweep covers 280 degrees and leaves 80 open; the arrowhead below covers the end at
        // -60.
        Ring(0f, 0.02f, 0.24f, 0.38f, -60f, 220f, tint);
        Triangle(new(0.04f, -0.5f), new(0.04f, -0.1f), new(0.34f, -0.3f), tint);
    }

    private void Music()
    {
        Disc(-0.22f, 0.28f, 0.14f, tint);
        Disc(0.24f, 0.18f, 0.14f, tint);
        // Each stem ends at the height of its note's centre and overlaps the disc by 0.03; the
        // beam runs between the stems' centre lines.
        Box(-0.11f, -0.3f, 0.08f, 0.58f, 0f, tint);
        Box(0.35f, -0.4f, 0.08f, 0.58f, 0f, tint);
        Bar(-0.07f, -0.32f, 0.39f, -0.42f, 0.14f, tint, round: false);
    }

    private void Sound()
    {
        Box(-0.44f, -0.14f, 0.2f, 0.28f, 0.04f, tint);
        // The cone has four corners, so it is split into two triangles that share the diagonal
        // from (-0.3, -0.14) to (0.02, 0.4).
        Triangle(new(-0.3f, -0.14f), new(0.02f, -0.4f), new(0.02f, 0.4f), tint);
        Triangle(new(-0.3f, -0.14f), new(0.02f, 0.4f), new(-0.3f, 0.14f), tint);
        Ring(0.02f, 0f, 0.16f, 0.24f, -50f, 50f, tint);
        Ring(0.02f, 0f, 0.32f, 0.4f, -50f, 50f, tint);
    }

    private void Vibration()
    {
        Box(-0.2f, -0.44f, 0.4f, 0.88f, 0.1f, tint);
        Box(-0.12f, -0.32f, 0.24f, 0.6f, 0.04f, Own(Ink, 0.35f));
        Bar(-0.3f, -0.2f, -0.3f, 0.2f, 0.07f, tint);
        Bar(0.3f, -0.2f, 0.3f, 0.2f, 0.07f, tint);
        Bar(-0.42f, -0.12f, -0.42f, 0.12f, 0.07f, tint);
        Bar(0.42f, -0.12f, 0.42f, 0.12f, 0.07f, tint);
    }

    private void Shop()
    {
        Ring(0f, -0.16f, 0.12f, 0.2f, 180f, 360f, tint);
        Box(-0.38f, -0.18f, 0.76f, 0.62f, 0.1f, tint);
        Disc(-0.16f, -0.02f, 0.05f, Own(Ink, 0.5f));
        Disc(0.16f, -0.02f, 0.05f, Own(Ink, 0.5f));
    }

    private void Spin()
    {
        Disc(0f, 0.04f, 0.46f, Own(Ink, 0.9f));
        // The sectors go straight to raylib, so the queued rim must be drawn now or it would later
        // cover them. The hub is queued only after the loop for the same reason.
        batch!.Flush();
        for (var i = 0; i < 8; i++)
        {
            // Eight wedges of 45 degrees take four colours in turn, so opposite wedges match.
            // Their radius of 0.4 leaves 0.06 of the dark disc as a rim.
            Raylib.DrawCircleSector(At(0f, 0.04f), 0.4f * side, i * 45f, (i + 1) * 45f, 8, ShapePainter.ToRaylib(Own(WheelColors[i % 4])));
        }

        Disc(0f, 0.04f, 0.1f, Own(EngineColor.White));
        Triangle(new(-0.1f, -0.5f), new(0.1f, -0.5f), new(0f, -0.3f), Own(EngineColor.White));
    }

    private void Gift()
    {
        Box(-0.38f, -0.06f, 0.76f, 0.5f, 0.06f, Own(Gold));
        Box(-0.44f, -0.22f, 0.88f, 0.2f, 0.06f, Own(DeepGold));
        Box(-0.07f, -0.22f, 0.14f, 0.66f, 0f, Own(Ribbon));
        Triangle(new(0f, -0.22f), new(-0.3f, -0.44f), new(-0.24f, -0.2f), Own(Ribbon));
        Triangle(new(0f, -0.22f), new(0.3f, -0.44f), new(0.24f, -0.2f), Own(Ribbon));
    }

    private void Advert()
    {
        Box(-0.46f, -0.34f, 0.92f, 0.62f, 0.12f, tint);
        Box(-0.2f, 0.3f, 0.4f, 0.08f, 0.04f, tint);
        Triangle(new(-0.1f, -0.18f), new(-0.1f, 0.12f), new(0.16f, -0.03f), Own(Ink));
    }

    /// <summary>
    /// Multiplies the colour's alpha, the opacity and the tint's alpha, so icons with fixed colours
    /// still fade: an opaque colour at 0.35 under a tint of 0.5 comes out at 0.175. Apply it once
    /// per colour; SwapArrow and TubeBall receive colours that have already been through it.
    /// </summary>
    private EngineColor Own(EngineColor color, float opacity = 1f) => color.WithAlpha(color.a * opacity * alpha);

    private Vector2 At(float x, float y) => new(x * side, y * side);

    /// <summary>A horizontal arrow of the swap sign from <paramref name="x0"/> towards <paramref name="x1"/> at height <paramref name="y"/>, on a dark edge so it reads on any face.</summary>
    private void SwapArrow(float x0, float x1, float y, float direction, EngineColor color)
    {
        // The direction must be the sign of x1 - x0. From -0.3 to 0.26 with direction 1, the
        // coloured head ends at 0.42 and the dark one at 0.46. Both dark shapes come first, so
        // only their margin stays visible.
        var tip = x1 + (direction * 0.16f);
        Bar(x0, y, x1, y, 0.14f, Own(Ink, 0.55f));
        Triangle(new(tip + (direction * 0.04f), y), new(x1 - (direction * 0.02f), y - 0.17f), new(x1 - (direction * 0.02f), y + 0.17f), Own(Ink, 0.55f));
        Bar(x0, y, x1, y, 0.08f, color);
        Triangle(new(tip, y), new(x1, y - 0.12f), new(x1, y + 0.12f), color);
    }

    /// <summary>A ball in the sort icon's tube: a dark rim, its colour and a shine.</summary>
    private void TubeBall(float x, EngineColor color)
    {
        Disc(x, 0f, 0.11f, Own(Ink, 0.6f));
        Disc(x, 0f, 0.09f, color);
        Disc(x - 0.03f, -0.03f, 0.03f, Own(EngineColor.White, 0.75f));
    }

    private void Oval(float x, float y, float width, float height, EngineColor color)
    {
        // Unlike Triangle, this does not flush the batch, so nothing that belongs underneath may
        // still be queued. Helicopter meets that by drawing a Triangle just before its two ovals.
        polygon.Ellipse(new Vector2(width, height) * side);
        ShapePainter.Fill(polygon, 0f, color, color, At(x, y));
    }

    private void Disc(float x, float y, float radius, EngineColor color)
    {
        var rc = ShapePainter.ToRaylib(color);
        batch!.ShapeAt(At(x, y), 0f, new Vector2(radius * side * 2f), 0f, rc, rc, ellipse: true, decorated: false);
    }

    private void Ring(float x, float y, float inner, float outer, float from, float to, EngineColor color) =>
        batch!.Ring(At(x, y), inner * side, outer * side, from, to, ShapePainter.ToRaylib(color));

    private void Box(float x, float y, float width, float height, float radius, EngineColor color)
    {
        var rc = ShapePainter.ToRaylib(color);
        // Callers give the top-left corner while ShapeAt takes the centre, hence the half sizes: a
        // 0.2 by 0.56 box at (-0.1, -0.46) is centred on (0, -0.18).
        batch!.ShapeAt(At(x + (width / 2f), y + (height / 2f)), 0f, new Vector2(width, height) * side, radius * side, rc, rc, ellipse: false, decorated: false);
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        corners[0] = a * side;
        corners[1] = b * side;
        corners[2] = c * side;
        polygon.Convex(corners.AsSpan(0, 3));
        // The fill bypasses the batch, so shapes queued earlier are drawn first to stay beneath
        // it. The corners are already scaled about the origin, so the offset is zero.
        batch!.Flush();
        ShapePainter.Fill(polygon, 0f, color, color, Vector2.Zero);
    }

    private void Bar(float x0, float y0, float x1, float y1, float width, EngineColor color, bool round = true)
    {
        var start = At(x0, y0);
        var end = At(x1, y1);
        var along = end - start;
        var rc = ShapePainter.ToRaylib(color);
        // A box centred on the segment's midpoint and turned along it: from (-0.3, -0.3) to (0.3,
        // 0.3) at side 100 it is about 84.9 long, at 45 degrees.
        batch!.ShapeAt((start + end) * 0.5f, MathF.Atan2(along.Y, along.X), new Vector2(along.Length(), width * side), 0f, rc, rc, ellipse: false, decorated: false);
        if (round)
        {
            // The caps extend the bar by half its width at each end. Disc does its own scaling, so
            // it gets the unscaled coordinates, not start and end.
            Disc(x0, y0, width / 2f, color);
            Disc(x1, y1, width / 2f, color);
        }
    }

    private void Star(float x, float y, float radius, EngineColor color)
    {
        for (var i = 0; i < 10; i++)
        {
            // Points are 36 degrees apart starting at -90, which is straight up with y down. Even
            // ones lie on the full radius and odd ones at 0.45 of it: 48 and 21.6 for radius 0.48
            // at side 100.
            var angle = (-90f + (i * 36f)) * MathF.PI / 180f;
            var r = (i % 2 == 0 ? radius : radius * 0.45f) * side;
            star[i] = At(x, y) + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        var rc = ShapePainter.ToRaylib(color);
        batch!.Flush();
        for (var i = 0; i < 10; i++)
        {
            // A fan round the centre, with the modulo closing it from point 9 back to 0. The
            // angles run clockwise on screen, so the next point goes before the current one to
            // give the counter-clockwise order raylib's DrawTriangle expects.
            Raylib.DrawTriangle(At(x, y), star[(i + 1) % 10], star[i], rc);
        }
    }
}
