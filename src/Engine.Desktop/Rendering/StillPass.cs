namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>Which renderers a drawing pass of the scene takes, as the still layer has sorted them.</summary>
internal enum StillPass
{
    /// <summary>Every renderer: no picture is kept this frame.</summary>
    All,

    /// <summary>Only those the kept picture holds, drawn to take the picture.</summary>
    Held,

    /// <summary>Only those the picture does not hold, drawn over it.</summary>
    Moving,
}
