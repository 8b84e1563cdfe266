using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle (the <see cref="RectTransform"/> on its Transform's parent)
/// from anchors, pivot, size and position, all in canvas units. Layout writes the pivot's place into the
/// object's <see cref="Transform.LocalPosition"/>, so the Transform's scale and z rotation (punches, spins)
/// act on the element around its pivot, and under a canvas a UI object's world position is its screen position
/// in pixels. A move made through the Transform (a tween, or game code copying another element's position) is
/// taken into <see cref="anchoredPosition"/>, so the element stays where it was moved. Re-parenting that keeps
/// the world pose keeps the element's place on the screen; re-parenting that keeps local values keeps its layout.
/// Layout runs at the UI step of every frame, before drawing, and whenever screen corners or points are asked for.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor; apart from <see cref="anchorMin"/> the element stretches with its parent.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point, as a fraction of the element's own size, that it is placed, scaled and turned about.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Size in canvas units added to the anchors' span (the whole size when the anchors meet).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    private Vector2 position;
    private Vector2 placedPosition;
    private Transform? placedParent;

    /// <summary>Offset of the pivot from its anchor point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            TakeTransformMoves(null, parentRectKnown: false);
            return position;
        }
        set
        {
            // Moves made through the Transform before this are folded in first, so the value given wins.
            TakeTransformMoves(null, parentRectKnown: false);
            position = value;
        }
    }

    /// <summary>The element's rectangle in its own space: origin at the pivot, canvas units, before scale and turn.</summary>
    public Rect rect => LocalRect(ParentRectTransform?.rect);

    /// <summary>The rectangle this one is laid out in; none for a canvas, whose size comes from the screen.</summary>
    public RectTransform? ParentRectTransform => IsCanvasRoot ? null : Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private Canvas? OwnCanvas => GameObject.GetComponent<Canvas>();

    private bool IsCanvasRoot => OwnCanvas is not null;

    /// <summary>The four corners on the screen, with every scale and z rotation up the hierarchy applied.</summary>
    public ScreenQuad GetScreenCorners()
    {
        EnsureLayout();
        return ToScreen(rect);
    }

    /// <summary>Where a point of the element's own space (origin at the pivot) lands on the screen, in pixels.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        EnsureLayout();
        return ApplyMatrix(localPoint);
    }

    /// <summary>Finds a RectTransform on an object, adding one when the object has none, as every UI part needs it.</summary>
    internal static RectTransform Require(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Lays out this element and everything above it, so its Transform is current right now.</summary>
    internal Rect EnsureLayout()
    {
        if (IsCanvasRoot)
        {
            return Place(null);
        }

        if (ParentRectTransform is { } parent)
        {
            return Place(parent.EnsureLayout());
        }

        // No rectangle to lay out in, but a rectangle further up still decides where this lands on the screen.
        for (var node = Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<RectTransform>() is { } above)
            {
                above.EnsureLayout();
                break;
            }
        }

        return Place(null);
    }

    /// <summary>
    /// Writes the pivot's place in the parent's rectangle into the Transform and returns this element's rectangle.
    /// A canvas is placed by its own rules.
    /// </summary>
    internal Rect Place(Rect? parentRect)
    {
        if (OwnCanvas is { } canvas)
        {
            canvas.PlaceRoot();
            return LocalRect(null);
        }

        TakeTransformMoves(parentRect, parentRectKnown: true);
        var local = Transform.LocalPosition;
        var place = position + AnchorReference(parentRect);
        if (place.X != local.X || place.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(place, local.Z);
        }

        placedPosition = place;
        return LocalRect(parentRect);
    }

    internal ScreenQuad ToScreen(Rect local) => new(
        ApplyMatrix(local.Min),
        ApplyMatrix(new Vector2(local.XMin, local.YMax)),
        ApplyMatrix(local.Max),
        ApplyMatrix(new Vector2(local.XMax, local.YMin)));

    /// <summary>
    /// Inverts the element's placement on the screen plane. Fails when a scale of zero has collapsed the element,
    /// which then covers no point at all.
    /// </summary>
    internal bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        var m = Transform.LocalToWorldMatrix;
        var determinant = (m.M11 * m.M22) - (m.M21 * m.M12);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            localPoint = default;
            return false;
        }

        var dx = screenPoint.X - m.M41;
        var dy = screenPoint.Y - m.M42;
        localPoint = new Vector2(((dx * m.M22) - (dy * m.M21)) / determinant, ((m.M11 * dy) - (m.M12 * dx)) / determinant);
        return true;
    }

    /// <summary>
    /// Takes what others did to the Transform since layout last placed it. Under the same parent a move shifts
    /// the anchored position by as much. Under a new parent, a changed local position means the world pose was
    /// kept, so the position is measured afresh from the new anchors; an unchanged one keeps the layout.
    /// </summary>
    private void TakeTransformMoves(Rect? parentRect, bool parentRectKnown)
    {
        var local = Transform.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        var parent = Transform.Parent;
        if (parent != placedParent)
        {
            placedParent = parent;
            if (now != placedPosition)
            {
                position = now - AnchorReference(parentRectKnown ? parentRect : ParentRectTransform?.rect);
            }
        }
        else if (now != placedPosition)
        {
            position += now - placedPosition;
        }

        placedPosition = now;
    }

    /// <summary>Where the anchors put the pivot in the parent's space before the anchored position is added.</summary>
    private Vector2 AnchorReference(Rect? parentRect) =>
        parentRect is { } parent ? parent.Min + (parent.Size * (anchorMin + ((anchorMax - anchorMin) * pivot))) : Vector2.Zero;

    private Rect LocalRect(Rect? parentRect)
    {
        var size = OwnCanvas is { } canvas
            ? canvas.CanvasSize
            : ((parentRect?.Size ?? Vector2.Zero) * (anchorMax - anchorMin)) + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    private Vector2 ApplyMatrix(Vector2 localPoint)
    {
        var m = Transform.LocalToWorldMatrix;
        return new Vector2(
            (localPoint.X * m.M11) + (localPoint.Y * m.M21) + m.M41,
            (localPoint.X * m.M12) + (localPoint.Y * m.M22) + m.M42);
    }
}
