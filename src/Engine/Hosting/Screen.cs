namespace Vellumark.Engine.Hosting;

/// <summary>
/// The drawable area in pixels, one per engine; the host keeps it in step with the window (540 × 960 until told
/// otherwise).
/// </summary>
public static class Screen
{
    private static readonly EngineLocal<int> CurrentWidth = new(() => 540);
    private static readonly EngineLocal<int> CurrentHeight = new(() => 960);
    private static readonly EngineLocal<float> CurrentScaleFactor = new(() => 1f);

    public static int Width
    {
        get => CurrentWidth.Value;
        set => CurrentWidth.Value = value;
    }

    public static int Height
    {
        get => CurrentHeight.Value;
        set => CurrentHeight.Value = value;
    }

    /// <summary>Pixels per logical point on high-density displays.</summary>
    public static float ScaleFactor
    {
        get => CurrentScaleFactor.Value;
        set => CurrentScaleFactor.Value = value;
    }

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
