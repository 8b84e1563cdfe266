using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Kit;

/// <summary>What makes a screen's moments: confetti bursts and lines that fade in and out without taking presses.</summary>
public static partial class UiKit
{
    /// <summary>A burst of <paramref name="pieces"/> pieces (confetti, a tap's sparkle) thrown <paramref name="radius"/> out from its point, with a ring when <paramref name="ringSize"/> is set.</summary>
    public static UiBurst Burst(string name, Transform parent, Vector2 position, int pieces, float radius, float pieceSize, Color[] colors, float ringSize = 0f, float duration = 0.6f)
    {
        var holder = Element(name, parent, Centre, Centre, Centre, Vector2.Zero, position);
        var burst = holder.GameObject.AddComponent<UiBurst>();
        burst.pieceCount = pieces;
        burst.radius = radius;
        burst.pieceSize = pieceSize;
        burst.colors = colors;
        burst.ringSize = ringSize;
        burst.duration = duration;
        return burst;
    }

    /// <summary>A canvas group to fade <paramref name="element"/> through; nothing in it is ever interactable.</summary>
    public static CanvasGroup Fade(Transform element)
    {
        var group = element.GameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        return group;
    }

    /// <summary>Makes <paramref name="line"/> an alert that pops in, fades out and lets every press through; hidden until it plays.</summary>
    public static AlertAnimation Alert(Transform line)
    {
        var animation = line.GameObject.AddComponent<AlertAnimation>();
        animation.group = Fade(line);
        animation.group.blocksRaycasts = false;
        line.GameObject.SetActive(false);
        return animation;
    }
}
