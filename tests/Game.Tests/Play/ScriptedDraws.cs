using Vellumark.Engine.Services;

namespace Vellumark.Game.Tests.Play;

/// <summary>Scripts the engine's uniform random for the board build, then hands the effects a seeded one again.</summary>
internal sealed class ScriptedDraws : IDisposable
{
    public ScriptedDraws(params double[] values) => UniformRandom.Source = new ScriptedUniformRandom(values);

    public void Dispose() => UniformRandom.Source = new SeededUniformRandom();
}
