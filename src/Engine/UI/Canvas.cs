using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D scene in screen space. Its elements are laid out in canvas units of
/// <see cref="referenceResolution"/>, and the canvas scales them to the window: the scale blends the width and
/// height ratios in log space by <see cref="matchWidthOrHeight"/>, so a window of another shape keeps the
/// layout's proportions instead of stretching it. Several canvases may be open at once (the screens kept across
/// loads and each scene's own); the one with the higher <see cref="sortingOrder"/> draws over the others and
/// catches the pointer first, and equal orders go by which canvas was enabled later.
/// The canvas places its own object: its parents should keep a unit scale and no turn, as the kept roots do.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Vector2 DefaultResolution = new(1080f, 1920f);

    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 referenceResolution = DefaultResolution;

    /// <summary>0 follows the window's width, 1 its height; 0.5 weighs both equally.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Higher draws on top and gets the pointer first.</summary>
    public int sortingOrder;

    private bool reportedBadResolution;

    /// <summary>Pixels per canvas unit for the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            var reference = Resolution;
            var logWidth = MathF.Log2(ScreenSize.X / reference.X);
            var logHeight = MathF.Log2(ScreenSize.Y / reference.Y);
            return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, Mathf.Clamp01(matchWidthOrHeight)));
        }
    }

    /// <summary>The canvas rectangle, which covers the whole window.</summary>
    public RectTransform rectTransform => RectTransform.Require(GameObject);

    /// <summary>The window's size in canvas units.</summary>
    internal Vector2 CanvasSize => ScreenSize / scaleFactor;

    /// <summary>A minimised window reports no size; one pixel keeps the scale finite.</summary>
    private static Vector2 ScreenSize => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    private Vector2 Resolution
    {
        get
        {
            if (referenceResolution.X > 0f && referenceResolution.Y > 0f)
            {
                return referenceResolution;
            }

            if (!reportedBadResolution)
            {
                reportedBadResolution = true;
                Log.Warning($"{this}: reference resolution {referenceResolution} is not positive; laying out for {DefaultResolution}.");
            }

            return DefaultResolution;
        }
    }

    /// <summary>Lays out every active element of this canvas for the current window.</summary>
    internal void UpdateLayout() => PlaceTree(Transform, null);

    /// <summary>Covers the window: the pivot at its share of the screen, one canvas unit per <see cref="scaleFactor"/> pixels.</summary>
    internal void PlaceRoot()
    {
        var transform = Transform;
        var pivot = rectTransform.pivot;
        var position = new Vector3(pivot * ScreenSize, 0f);
        if (transform.Position != position)
        {
            transform.Position = position;
        }

        if (transform.Rotation != Quaternion.Identity)
        {
            transform.Rotation = Quaternion.Identity;
        }

        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        var scale = scaleFactor;
        var localScale = new Vector3(Unscale(scale, parentScale.X), Unscale(scale, parentScale.Y), Unscale(1f, parentScale.Z));
        if (transform.LocalScale != localScale)
        {
            transform.LocalScale = localScale;
        }
    }

    /// <summary>An element with a canvas of its own belongs to that canvas, not to the one above it.</summary>
    internal static bool StartsOwnCanvas(Transform node) => node.GameObject.GetComponent<Canvas>() is not null;

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable() => GameEngine.Current.Ui.Register(this);

    protected override void OnDisable() => GameEngine.Current.Ui.Unregister(this);

    private static float Unscale(float value, float parent) => parent == 0f ? value : value / parent;

    private static void PlaceTree(Transform node, Rect? parentRect)
    {
        var placed = node.GameObject.GetComponent<RectTransform>()?.Place(parentRect);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf && !StartsOwnCanvas(child))
            {
                PlaceTree(child, placed);
            }
        }
    }
}
