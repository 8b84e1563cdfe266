using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Play.Building;

/// <summary>
/// Lays the slot row and the tube just beyond the far edge of this level's board, centred on it, and points the
/// board camera at the whole from a slant that shows the baskets as boxes, so a small board fills the view as a
/// large one does instead of sitting in a corner. The layout is framed inside the part of the window the screens
/// leave free (<see cref="UiManager.FreeBoardArea"/>), so no bar or button lies over a basket, and framed again whenever the
/// window changes shape. Runs once, right after the board is built and before any ball moves.
/// </summary>
public static class BoardFraming
{
    /// <summary>Distance from the board's far edge to the slot row, room for the gates standing on that edge.</summary>
    private const float SlotsBeyondBoard = 2.1f;

    /// <summary>The tube stands this far behind the slot row.</summary>
    private const float TubeBehindSlots = 1.4f;

    /// <summary>Degrees above the board's plane the camera looks down from: steep enough to read the grid, low enough that baskets show their sides.</summary>
    public const float CameraPitchDegrees = 50f;

    /// <summary>Camera distance that shows the largest board; smaller layouts come closer, down to a floor.</summary>
    private const float LargestBoardDistance = 25.5f;
    private const float LargestLayoutDepth = 13.6f;
    private const float LargestLayoutWidth = 8f;
    private const float SmallestDistanceShare = 0.62f;

    /// <summary>Where the camera looks within the layout's depth, a little short of the middle to clear the top bar.</summary>
    private const float TargetDepthShare = 0.46f;

    /// <summary>Without screens to ask, the shares of the window's height kept for the bars below and above.</summary>
    private const float DefaultBottomClear = 0.26f;
    private const float DefaultTopClear = 0.86f;

    /// <summary>Share of the free area's width the layout may span, a little air at the sides.</summary>
    private const float SideRoom = 0.94f;

    private const int FitPasses = 12;

    public static void Fit(GameObject board, SlotManager? slots, TubeManager? tubes, Camera? camera)
    {
        var centre = board.Transform.Position;
        var size = board.Transform.LocalScale;
        var nearZ = centre.Z - (size.Z / 2f);
        var farZ = centre.Z + (size.Z / 2f);
        var slotZ = farZ + SlotsBeyondBoard;

        if (slots is not null)
        {
            Move(slots.Transform, centre.X, slotZ);
        }

        foreach (var tube in tubes?.activeTubes ?? [])
        {
            Move(tube.Transform, centre.X, slotZ + TubeBehindSlots);
        }

        if (camera is null)
        {
            return;
        }

        var depth = (slotZ + TubeBehindSlots + 0.7f) - (nearZ - 0.4f);
        var width = MathF.Max(size.X, LargestLayoutWidth * 0.9f);
        var share = Math.Clamp(MathF.Max(depth / LargestLayoutDepth, width / LargestLayoutWidth), SmallestDistanceShare, 1f);
        var view = camera.GameObject.GetComponent<BoardView>() ?? camera.GameObject.AddComponent<BoardView>();
        view.Frame(new Layout(
            new Vector3(centre.X, 0f, nearZ - 0.4f + (depth * TargetDepthShare)),
            LargestBoardDistance * share,
            depth,
            [
                new(centre.X - (size.X / 2f), 0f, nearZ), new(centre.X + (size.X / 2f), 0f, nearZ),
                new(centre.X - (size.X / 2f), 0f, slotZ + TubeBehindSlots), new(centre.X + (size.X / 2f), 0f, slotZ + TubeBehindSlots),
            ]));
    }

    /// <summary>
    /// Points the camera so the layout's corners sit inside the free area. The first guess suits a tall window; a
    /// wide one or a long board would reach under the bars, where taps go to the screens, so it pulls back and
    /// re-centres until the layout sits between them.
    /// </summary>
    internal static void Place(Camera camera, Layout layout)
    {
        var free = ShareOfWindow(UiManager.Instance?.FreeBoardArea());
        var target = layout.Target;
        var distance = layout.Distance;
        for (var pass = 0; pass < FitPasses; pass++)
        {
            Aim(camera, target, distance);
            var (low, high, left, right) = ScreenExtent(camera, layout.Corners);
            // The board stands in the window's middle, so the narrower side of the free area decides its width.
            var across = 2f * MathF.Min(0.5f - free.Left, free.Right - 0.5f);
            var overfill = MathF.Max((high - low) / (free.High - free.Low), (right - left) / (MathF.Max(across, 0.01f) * SideRoom));
            var offCentre = ((low + high) / 2f) - ((free.Low + free.High) / 2f);
            if (overfill <= 1f && MathF.Abs(offCentre) < 0.005f)
            {
                return;
            }

            distance *= MathF.Max(overfill, 1f);
            target.Z += offCentre / MathF.Max(high - low, 0.01f) * layout.Depth;
        }
    }

    /// <summary>The free area as shares of the window; a missing or empty one keeps the default bands.</summary>
    private static (float Low, float High, float Left, float Right) ShareOfWindow(Rect? area)
    {
        var (width, height) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        if (area is not { Width: > 1f, Height: > 1f } free)
        {
            return (DefaultBottomClear, DefaultTopClear, 0f, 1f);
        }

        return (free.YMin / height, free.YMax / height, free.XMin / width, free.XMax / width);
    }

    private static void Aim(Camera camera, Vector3 target, float distance)
    {
        var pitch = CameraPitchDegrees * MathF.PI / 180f;
        camera.Transform.Position = target + (new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance);
        camera.Transform.LookAt(target);
    }

    /// <summary>The layout's lowest and highest point and its left and right edge, as shares of the screen.</summary>
    private static (float Low, float High, float Left, float Right) ScreenExtent(Camera camera, Vector3[] points)
    {
        var (low, high, left, right) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            low = MathF.Min(low, screen.Y / Screen.Height);
            high = MathF.Max(high, screen.Y / Screen.Height);
            left = MathF.Min(left, screen.X / Screen.Width);
            right = MathF.Max(right, screen.X / Screen.Width);
        }

        return (low, high, left, right);
    }

    /// <summary>Moves an object's x to <paramref name="x"/> and the middle of its children's z to <paramref name="z"/>.</summary>
    private static void Move(Transform row, float x, float z)
    {
        var middle = MiddleOf(row);
        row.Position += new Vector3(x - middle.X, 0f, z - middle.Z);
    }

    private static Vector3 MiddleOf(Transform row)
    {
        if (row.ChildCount == 0)
        {
            return row.Position;
        }

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var child in row.Children)
        {
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            min = Vector3.Min(min, child.Position);
            max = Vector3.Max(max, child.Position);
        }

        return min.X > max.X ? row.Position : (min + max) / 2f;
    }

    /// <summary>What the camera frames: where it first looks and from how far, the layout's depth and its corners on the board's plane.</summary>
    internal sealed record Layout(Vector3 Target, float Distance, float Depth, Vector3[] Corners);
}
