namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>What a frame does with the kept picture of the things that stand still.</summary>
internal enum StillLayerUse
{
    /// <summary>No picture: everything is drawn on its own, as while the view moves.</summary>
    None,

    /// <summary>The still things are drawn, then the picture is taken of them before the rest is drawn.</summary>
    Redraw,

    /// <summary>The picture stands in for the still things; only the rest is drawn.</summary>
    Keep,
}
