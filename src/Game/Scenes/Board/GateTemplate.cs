using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Game.Art;
using Vellumark.Game.Play.Gates;

namespace Vellumark.Game.Scenes.Board;

/// <summary>
/// The gate over one plate, opening along +z; the board builder widens it per plate and turns it to its side.
/// Its trigger volume lies low just beyond the plates, off the board: only a basket that drives out through the
/// gate overlaps it, never one resting on the gate's plates.
/// </summary>
internal static class GateTemplate
{
    /// <summary>Lower than a basket's top, so a tap on a basket driving out hits the basket, not the gate.</summary>
    private const float TriggerHeight = 0.2f;

    public static GameObject Build(BoardKit kit) => GameEngine.BuildTemplate("Gate", root =>
    {
        var gate = root.AddComponent<ExitGates>();
        SceneParts.Model("Arch", kit.Gate, kit.GateMaterial, root.Transform).Transform.LocalScale = new Vector3(1f / 0.8f, 1f, 1f);
        var arrow = SceneParts.Model("Arrow", kit.GateArrow, kit.GateArrowMaterial, root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.004f, -KitMetrics.CellPitch / 2f);
        arrow.Transform.LocalScale = new Vector3(0.55f);
        gate.arrowGO = arrow;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(KitMetrics.CellPitch / 0.8f * 0.9f, TriggerHeight, KitMetrics.CellPitch);
        trigger.center = new Vector3(0f, TriggerHeight / 2f, KitMetrics.CellPitch / 2f);
    });
}
