/*
 * Builds the ball template and hands its visual child, renderer and trail to BallBehaviour, which
 * later recolours the trail and starts or stops it.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Play.Tubes;

namespace Vellumark.Game.Scenes.Board;

/// <summary>The ball: its visual child with the ball mesh, and a trail that plays while it flies.</summary>
internal static class BallTemplate
{
    public static GameObject Build(BoardKit kit) => GameEngine.BuildTemplate("Ball", root =>
    {
        var ball = root.AddComponent<BallBehaviour>();
        var visual = SceneParts.Model("childObj", kit.Ball, kit.Neutral, root.Transform);
        ball.childObj = visual;
        ball.meshR = visual.GetComponent<MeshRenderer>();
        var trail = SceneParts.Burst("Trail", root.Transform, 30, 0.1f, 0.12f, 0.3f, Color.White);
        trail.main.looping = true;
        // Particles stay where they were emitted, so a moving ball draws them out behind it; in
        // local space they would travel along with it.
        trail.main.simulationSpace = ParticleSimulationSpace.World;
        trail.emission.rateOverTime = 40f;
        trail.emission.SetBursts();
        // Only systems listed here are reached by PlayParticle and by the tint from
        // SetBallMaterial, which replaces the white.
        ball.pSystem = [trail];
    });
}
