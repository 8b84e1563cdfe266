/*
 * Measures colour differences for the palette tests. Difference sends both colours through Lab,
 * which linearises the channels, applies the viewer's matrix and converts to CIELAB, and then
 * hands the two results to Ciede2000. Alpha plays no part, so a see-through colour has to be
 * blended before it is passed in. The only state is the matrix table, which is filled once and
 * then only read.
 */
using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Game.Tests.Art;

/// <summary>
/// How far apart two colours look, to a viewer with full colour vision or with one of the three dichromacies.
/// The dichromacies are simulated at full severity with the matrices of Machado, Oliveira and Fernandes (2009) in
/// linear sRGB; the distance is CIEDE2000 in CIELAB under D65, where about 2 is just noticeable and above 10 reads
/// as a clearly different colour at a glance.
/// </summary>
internal static class ColorVision
{
    /// <summary>
    /// Each row sums to 1 within rounding, so white and the greys look the same to every viewer. A
    /// Vision value without an entry here makes Lab throw.
    /// </summary>
    private static readonly Dictionary<Vision, Matrix4x4> Simulations = new()
    {
        [Vision.Normal] = Matrix4x4.Identity,
        [Vision.Protanopia] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        [Vision.Deuteranopia] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        [Vision.Tritanopia] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    /// <summary>The CIEDE2000 difference of <paramref name="a"/> and <paramref name="b"/> as a viewer with <paramref name="vision"/> sees them.</summary>
    public static double Difference(Color a, Color b, Vision vision) => Ciede2000(Lab(a, vision), Lab(b, vision));

    /// <summary>
    /// Takes the nine coefficients row by row. Lab multiplies them by hand with the colour as a
    /// column, whereas Vector3.Transform would treat it as a row and so use the transpose.
    /// </summary>
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);

    private static (double L, double A, double B) Lab(Color color, Vision vision)
    {
        var m = Simulations[vision];
        var (r, g, b) = (Linear(color.r), Linear(color.g), Linear(color.b));
        // The matrices can leave the displayable range: for protanopia pure green gives a red of
        // 1.052583, cut to 1, and pure blue gives -0.204868, raised to 0.
        var sr = Math.Clamp((m.M11 * r) + (m.M12 * g) + (m.M13 * b), 0d, 1d);
        var sg = Math.Clamp((m.M21 * r) + (m.M22 * g) + (m.M23 * b), 0d, 1d);
        var sb = Math.Clamp((m.M31 * r) + (m.M32 * g) + (m.M33 * b), 0d, 1d);
        // The divisors are the sums of their rows, so white gives x = y = z = 1 and ends as L 100,
        // A 0, B 0.
        var x = ((0.4124564 * sr) + (0.3575761 * sg) + (0.1804375 * sb)) / 0.95047;
        var y = (0.2126729 * sr) + (0.7151522 * sg) + (0.0721750 * sb);
        var z = ((0.0193339 * sr) + (0.1191920 * sg) + (0.9503041 * sb)) / 1.08883;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The straight piece near black replaces the steep start of the cube root; at t = 0 it gives
    /// 16/116, which makes L exactly 0.
    /// </summary>
    private static double F(double t) => t > 216d / 24389d ? Math.Cbrt(t) : ((24389d / 27d * t) + 16) / 116;

    private static double Ciede2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        var meanChroma = (Math.Sqrt((one.A * one.A) + (one.B * one.B)) + Math.Sqrt((two.A * two.A) + (two.B * two.B))) / 2;
        // Stretches the A axis for dull colours: g is 0.5 at zero chroma and falls towards 0 as
        // chroma grows.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(meanChroma, 7) / (Math.Pow(meanChroma, 7) + Math.Pow(25, 7))));
        var (a1, a2) = ((1 + g) * one.A, (1 + g) * two.A);
        var (c1, c2) = (Math.Sqrt((a1 * a1) + (one.B * one.B)), Math.Sqrt((a2 * a2) + (two.B * two.B)));
        var (h1, h2) = (Hue(one.B, a1), Hue(two.B, a2));

        // Takes the short way round the hue circle: from 350 to 10 the plain difference is -340,
        // which becomes 20. A colour without chroma has no hue, so the difference is then 0.
        var deltaHue = c1 * c2 == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        var deltaL = two.L - one.L;
        var deltaC = c2 - c1;
        var deltaH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Radians(deltaHue / 2));

        var meanL = (one.L + two.L) / 2;
        var meanC = (c1 + c2) / 2;
        // The mean has to lie on the short arc too: 350 and 10 give (360 - 360) / 2 = 0, not 180.
        // If one colour has no chroma its hue is 0, so the sum is simply the other's hue.
        var meanH = c1 * c2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - (0.17 * Math.Cos(Radians(meanH - 30))) + (0.24 * Math.Cos(Radians(2 * meanH))) + (0.32 * Math.Cos(Radians((3 * meanH) + 6))) - (0.20 * Math.Cos(Radians((4 * meanH) - 63)));
        var rotation = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(meanC, 7) / (Math.Pow(meanC, 7) + Math.Pow(25, 7)));
        var sl = 1 + (0.015 * Math.Pow(meanL - 50, 2) / Math.Sqrt(20 + Math.Pow(meanL - 50, 2)));
        var sc = 1 + (0.045 * meanC);
        var sh = 1 + (0.015 * meanC * t);
        // Couples the chroma and hue terms for strong blues; the rotation peaks at a mean hue of
        // 275 and fades quickly on both sides.
        var rt = -Math.Sin(Radians(2 * rotation)) * rc;
        var (l, c, h) = (deltaL / sl, deltaC / sc, deltaH / sh);
        return Math.Sqrt((l * l) + (c * c) + (h * h) + (rt * c * h));
    }

    private static double Hue(double b, double a)
    {
        // Atan2 gives -180 to 180, and negative angles move up a full turn, so -90 becomes 270.
        var degrees = Math.Atan2(b, a) * 180 / Math.PI;
        return degrees < 0 ? degrees + 360 : degrees;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
