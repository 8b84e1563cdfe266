using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Foundation.UI;

namespace Vellumark.Game.Play.Building;

/// <summary>
/// Keeps the board camera framed on its level's layout: framed when the board is built, and again when the
/// window changes size, so a window turned from tall to wide still shows every basket clear of the bars.
/// </summary>
public sealed class BoardView : Component
{
    private BoardFraming.Layout? layout;
    private (int Width, int Height) framedFor;

    internal void Frame(BoardFraming.Layout framed)
    {
        layout = framed;
        Refit();
    }

    protected override void LateUpdate()
    {
        if (layout is not null && framedFor != (Screen.Width, Screen.Height))
        {
            Refit();
        }
    }

    private void Refit()
    {
        if (layout is null || GameObject.GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        // A bump's shake moves the camera about its place; it ends first, so the new place is the one kept.
        Tween.Kill(Transform, complete: true);
        BoardFraming.Place(camera, layout);
        framedFor = (Screen.Width, Screen.Height);
        StateLog.Opened("board", OnScreen(camera, layout.Corners));
    }

    /// <summary>The corners' box in window pixels from the top-left, as a screenshot counts them: "left top right bottom".</summary>
    private static string OnScreen(Camera camera, Vector3[] corners)
    {
        var points = corners.Select(corner => camera.WorldToScreenPoint(corner)).ToArray();
        var (left, right) = (points.Min(p => p.X), points.Max(p => p.X));
        var (top, bottom) = (Screen.Height - points.Max(p => p.Y), Screen.Height - points.Min(p => p.Y));
        return string.Create(CultureInfo.InvariantCulture, $"{left:0} {top:0} {right:0} {bottom:0}");
    }
}
