using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Screens;

/// <summary>
/// The praise burst that play shows when baskets fill in quick succession: a random word in a random pair of
/// colours, with its confetti. The word, the first colour and the second colour are picked independently.
/// </summary>
public sealed class TextEffects : Component
{
    public ParticleText? particleText;

    /// <summary>Extra bursts played with the word, in order.</summary>
    public UiBurst[] pSystems = [];

    /// <summary>The praise words.</summary>
    public string[] popTxt = [];

    /// <summary>Candidates for the word's face colour.</summary>
    public Color[] color1 = [];

    /// <summary>Candidates for the word's rim colour.</summary>
    public Color[] color2 = [];

    public void Play()
    {
        if (particleText is null || popTxt.Length == 0 || color1.Length == 0 || color2.Length == 0)
        {
            Log.Error($"TextEffects: the word effect, the words or a colour list is missing. ({Name})");
            return;
        }

        particleText.color1 = color1[UniformRandom.Range(0, color1.Length)];
        particleText.color2 = color2[UniformRandom.Range(0, color2.Length)];
        particleText.text = popTxt[UniformRandom.Range(0, popTxt.Length)];
        particleText.Rebuild();
        foreach (var burst in pSystems)
        {
            burst.Play();
        }
    }
}
