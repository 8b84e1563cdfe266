using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;

namespace Vellumark.Game.Scenes.Board;

/// <summary>
/// The basket: a root tagged "Cube" with the basket component and a trigger box, and under it the visual child
/// with the body, lid and inner plane (all three stretch), one socket start point per length and the effects.
/// </summary>
internal static class BasketTemplate
{
    /// <summary>The start points turn a quarter about x so a layout's rows run across the basket and its z points up.</summary>
    private static readonly Quaternion StartPointTurn = Rotations.Euler(-90f, 0f, 0f);

    public static DraggableCube Build(BoardKit kit, BoardTuning tuning) =>
        GameEngine.BuildTemplate("Basket", root =>
        {
            root.Tag = DraggableCube.CubeTag;
            var cube = root.AddComponent<DraggableCube>();
            var preset = SpawnManager.BoxSizeData(1)!;
            var collider = root.AddComponent<BoxCollider>();
            collider.isTrigger = true;
            collider.size = preset.colSize;
            collider.center = new Vector3(0f, preset.colSize.Y / 2f, 0f);
            cube.col = collider;

            var visual = ObjectTree.Child("childObj", root.Transform);
            cube.childObj = visual;
            cube.baseSmr = SceneParts.Model("Base", kit.BasketBody, kit.Neutral, visual.Transform).GetComponent<MeshRenderer>();
            var lid = SceneParts.Model("Top", kit.BasketLid, kit.Neutral, visual.Transform);
            lid.Transform.LocalPosition = new Vector3(0f, KitMetrics.BasketHeight, 0f);
            lid.SetActive(false);
            cube.topSmr = lid.GetComponent<MeshRenderer>();
            cube.planeSmr = SceneParts.Model("Plane", kit.BasketInner, kit.Neutral, visual.Transform).GetComponent<MeshRenderer>();

            var layouts = new GridData[tuning.SocketLayouts.Count];
            for (var i = 0; i < layouts.Length; i++)
            {
                var layout = tuning.SocketLayouts[i];
                var start = ObjectTree.Child($"Sockets_{i + 1}", visual.Transform);
                start.Transform.LocalPosition = layout.startPoint;
                start.Transform.LocalRotation = StartPointTurn;
                start.Transform.LocalScale = new Vector3(layout.startScale);
                layouts[i] = new GridData { column = layout.column, row = layout.row, xSpacing = layout.xSpacing, zSpacing = layout.zSpacing, startPoint = start.Transform };
            }

            cube.gridDatas = layouts;
            cube.pSystem = [SceneParts.Burst("FilledBurst", visual.Transform, 24, 2.5f, 0.09f, 0.6f, Color.White)];
            cube.starParticle = [SceneParts.Burst("Stars", visual.Transform, 10, 1.5f, 0.12f, 0.8f, Color.FromHex("#FFE27A"))];
            var glow = SceneParts.Burst("BorderGlow", visual.Transform, 12, 0.3f, 0.1f, 0.4f, Color.White);
            glow.Transform.LocalScale = preset.borderParticleSize;
            cube.borderGlow = [glow];
        }).GetComponent<DraggableCube>()!;
}
