using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Foundation.Helpers;

namespace Vellumark.Game.Scenes.Board;

/// <summary>The one-off puffs: the cloud of a blocked basket's bump and the burst of an emptied garage. Each removes itself.</summary>
internal static class EffectTemplates
{
    private const float Lifetime = 2f;

    public static GameObject CloudPuff() => GameEngine.BuildTemplate("CloudPoof", root =>
    {
        SceneParts.Burst("Puff", root.Transform, 14, 1.2f, 0.16f, 0.5f, Color.White.WithAlpha(0.9f), playOnAwake: true);
        root.AddComponent<DestroyAfterDelay>().Delay = Lifetime;
    });

    public static GameObject GarageExplosion() => GameEngine.BuildTemplate("GarageExplosion", root =>
    {
        SceneParts.Burst("Smoke", root.Transform, 24, 2f, 0.2f, 0.7f, Color.FromHex("#E9ECF8"), playOnAwake: true);
        SceneParts.Burst("Sparks", root.Transform, 16, 3.5f, 0.08f, 0.5f, Color.FromHex("#FFC94A"), playOnAwake: true);
        root.AddComponent<DestroyAfterDelay>().Delay = Lifetime;
    });
}
