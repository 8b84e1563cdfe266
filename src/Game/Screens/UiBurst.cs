using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens;

/// <summary>
/// A burst of soft dots and a ring drawn on the canvas, for the feedback the 3D particles cannot give over the UI:
/// the tap sparkle under the finger and the confetti round a praise word. Its pieces are made once, when it is
/// created, and every <see cref="Play"/> throws them out again from the burst's centre.
/// </summary>
public sealed class UiBurst : Component
{
    /// <summary>Dots thrown out per burst.</summary>
    public int pieceCount = 8;

    /// <summary>How far the dots fly, in canvas units.</summary>
    public float radius = 90f;

    /// <summary>Size of one dot, in canvas units.</summary>
    public float pieceSize = 22f;

    /// <summary>Size the ring grows to; 0 for no ring.</summary>
    public float ringSize = 120f;

    public float duration = 0.45f;

    /// <summary>The dots' colours, used in turn.</summary>
    public Color[] colors = [Color.White];

    private readonly List<Image> pieces = [];
    private Image? ring;

    public void Play()
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var angle = (MathF.Tau * i / pieces.Count) + (i % 2 * 0.3f);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * (i % 2 == 0 ? 1f : 0.7f);
            Throw(piece, new Vector3(direction, 0f));
        }

        if (ring is not null)
        {
            var ringImage = ring;
            Tween.Kill(ringImage.Transform);
            Tween.Kill(ringImage);
            ringImage.GameObject.SetActive(true);
            ringImage.Transform.LocalScale = new Vector3(0.2f);
            ringImage.Transform.TweenScale(1f, duration).SetEase(Ease.OutCubic);
            Fade(ringImage, 0.9f);
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < pieceCount; i++)
        {
            pieces.Add(Piece($"Dot_{i}", Sprite.Circle(), pieceSize, colors.Length > 0 ? colors[i % colors.Length] : Color.White));
        }

        if (ringSize > 0f)
        {
            ring = Piece("Ring", Sprite.Ring(6f), ringSize, Color.White);
        }
    }

    private void Throw(Image piece, Vector3 offset)
    {
        var transform = piece.Transform;
        Tween.Kill(transform);
        Tween.Kill(piece);
        piece.GameObject.SetActive(true);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        transform.TweenLocalPosition(offset, duration).SetEase(Ease.OutCubic);
        transform.TweenScale(0.3f, duration).SetEase(Ease.InQuad);
        Fade(piece, 1f);
    }

    private void Fade(Image image, float from)
    {
        image.color = image.color.WithAlpha(from);
        Tween.Float(from, 0f, duration, alpha => image.color = image.color.WithAlpha(alpha))
            .SetEase(Ease.InQuad)
            .SetTarget(image)
            .OnComplete(() => image.GameObject.SetActive(false));
    }

    private Image Piece(string name, Sprite sprite, float size, Color color)
    {
        var piece = new GameObject(name);
        piece.Transform.SetParent(Transform, worldPositionStays: false);
        var rect = piece.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(size, size);
        var image = piece.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        piece.SetActive(false);
        return image;
    }
}
