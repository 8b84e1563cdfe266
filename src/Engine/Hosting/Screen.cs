namespace Vellumark.Engine.Hosting;

/// <summary>The drawable area in pixels; the host keeps it in step with the window (540 × 960 until told otherwise).</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;

    public static int Height { get; set; } = 960;

    /// <summary>Pixels per logical point on high-density displays.</summary>
    public static float ScaleFactor { get; set; } = 1f;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
