using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Tubes;

/// <summary>One ball: its colour, its look and its trail. It waits in a tube until it flies into a basket.</summary>
public sealed class BallBehaviour : Component
{
    /// <summary>Alpha of the trail against the ball's colour, so the trail reads as a glow behind it.</summary>
    public const float TrailAlpha = 0.8f;

    public ColorType colorType;
    public MeshRenderer? meshR;

    /// <summary>The visible part, hidden while the ball waits beyond the tube's last place.</summary>
    public GameObject? childObj;

    public ParticleSystem[] pSystem = [];

    /// <summary>Set while the ball flies into a basket, until it has landed.</summary>
    public bool isEffectPlaying;

    public void SetBallMaterial(Material? material)
    {
        if (meshR is null)
        {
            return;
        }

        meshR.sharedMaterial = material;
        ChangeColorOfParticle();
    }

    public void ChangeColorOfParticle()
    {
        if (meshR?.sharedMaterial is not { } material)
        {
            return;
        }

        foreach (var system in pSystem)
        {
            system.main.startColor = material.color.WithAlpha(TrailAlpha);
        }
    }

    /// <summary>Starts the trail when the ball takes off and stops it when it lands.</summary>
    public void PlayParticle(bool status)
    {
        foreach (var system in pSystem)
        {
            if (status)
            {
                system.Play();
            }
            else
            {
                system.Stop();
            }
        }
    }
}
