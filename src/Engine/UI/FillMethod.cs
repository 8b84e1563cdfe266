namespace Vellumark.Engine.UI;

/// <summary>How an image shows only part of itself by <see cref="Image.fillAmount"/>: bars, meters, timers.</summary>
public enum FillMethod
{
    /// <summary>Grows from the left or right edge.</summary>
    Horizontal,

    /// <summary>Grows from the bottom or top edge.</summary>
    Vertical,

    /// <summary>Sweeps round the centre from <see cref="Image.fillOrigin"/>.</summary>
    Radial360,
}
