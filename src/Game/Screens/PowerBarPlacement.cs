using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens;

/// <summary>
/// Stands the power buttons in their row along the bottom of a tall or square window, as they are laid out, and in
/// a column down the left side of a wide one, where a row would take the height the board needs. It follows the
/// window whenever its shape changes.
/// </summary>
public sealed class PowerBarPlacement : Component
{
    /// <summary>A window is wide, and the bar a column, from this ratio of its width to its height.</summary>
    public const float WideFrom = 1.25f;

    /// <summary>Distance between the buttons' centres in the column, in canvas units.</summary>
    private const float ColumnSpacing = 270f;

    /// <summary>The column's distance from the window's left edge, room for the badges beside the buttons.</summary>
    private const float ColumnInset = 60f;

    /// <summary>The column stands a little below the window's middle, under the coin counter.</summary>
    private const float ColumnDrop = 40f;

    /// <summary>The power buttons, first to last: left to right in the row, top to bottom in the column.</summary>
    public RectTransform[] buttons = [];

    private Placement row;
    private Vector2[] rowButtons = [];
    private bool? wideNow;

    /// <summary>True while the bar stands as a column beside the board.</summary>
    public bool IsColumn => wideNow == true;

    /// <summary>Brings the bar to the window's current shape now; the board's framing asks before it measures.</summary>
    public void Follow()
    {
        if (GameObject.GetComponent<RectTransform>() is not { ParentRectTransform: { } parent } bar)
        {
            return;
        }

        if (wideNow is null)
        {
            // The row as the builder laid it out, kept for when the window turns tall again.
            row = new Placement(bar.anchorMin, bar.pivot, bar.sizeDelta, bar.anchoredPosition);
            rowButtons = [.. buttons.Select(button => button.anchoredPosition)];
        }

        var room = parent.rect.Size;
        var wide = room.X > room.Y * WideFrom;
        if (wide == wideNow)
        {
            return;
        }

        wideNow = wide;
        var column = new Placement(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(row.Size.Y, ColumnSpacing * buttons.Length), new Vector2(ColumnInset, -ColumnDrop));
        var placement = wide ? column : row;
        (bar.anchorMin, bar.anchorMax, bar.pivot, bar.sizeDelta, bar.anchoredPosition) = (placement.Anchor, placement.Anchor, placement.Pivot, placement.Size, placement.Position);
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].anchoredPosition = wide ? new Vector2(0f, (((buttons.Length - 1) / 2f) - i) * ColumnSpacing) : rowButtons[i];
        }
    }

    protected override void LateUpdate() => Follow();

    private readonly record struct Placement(Vector2 Anchor, Vector2 Pivot, Vector2 Size, Vector2 Position);
}
