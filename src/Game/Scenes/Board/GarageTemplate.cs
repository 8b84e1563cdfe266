using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Play.Garages;

namespace Vellumark.Game.Scenes.Board;

/// <summary>The garage: a little house opening towards +z with a light strip and a siren in the next basket's colour, a glow and its count.</summary>
internal static class GarageTemplate
{
    /// <summary>A shade larger than a basket, so the stacked baskets stay inside its walls.</summary>
    private const float HouseScale = 1.04f;

    public static GarageBehaviour Build(BoardKit kit, GameObject explosion) =>
        GameEngine.BuildTemplate("Garage", root =>
        {
            var garage = root.AddComponent<GarageBehaviour>();
            garage.explodeParticle = explosion;
            var body = SceneParts.Model("Body", kit.Garage, kit.GarageWalls, root.Transform);
            body.Transform.LocalScale = new Vector3(HouseScale);
            var bodyRenderer = body.GetComponent<MeshRenderer>()!;
            bodyRenderer.sharedMaterials = [kit.GarageWalls, kit.GarageOpening, kit.GarageLights];
            garage.bodyMesR = bodyRenderer;
            var siren = SceneParts.Model("Siren", kit.Siren, kit.GarageLights, root.Transform);
            siren.Transform.LocalPosition = new Vector3(0f, 0.68f, 0f);
            garage.sirenMesR = siren.GetComponent<MeshRenderer>();
            var glow = SceneParts.Burst("Glow", root.Transform, 6, 0.2f, 0.18f, 0.8f, Color.White);
            glow.main.looping = true;
            glow.main.playOnAwake = true;
            glow.emission.rateOverTime = 6f;
            glow.Transform.LocalPosition = new Vector3(0f, 0.68f, 0f);
            garage.glowParticle = glow;
            var label = ObjectTree.Child("Count", root.Transform);
            label.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
            var text = label.AddComponent<WorldText>();
            text.fontSize = 0.4f;
            text.faceCamera = true;
            text.color = Color.White;
            garage.countTxt = text;
        }).GetComponent<GarageBehaviour>()!;
}
