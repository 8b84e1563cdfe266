using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;

namespace Vellumark.Game.Scenes.Board;

/// <summary>
/// The VIP power's pieces of the board scene: the helicopter, parked hidden off the board, with its body, spinning
/// rotors, the rod and hook the basket hangs from and the lift-off cloud; and the black screen, a dark see-through
/// sheet lying just under the baskets, so the board darkens while the baskets to pick from stay bright.
/// </summary>
internal static class HelicopterTemplate
{
    /// <summary>The body sits this far above the helicopter's own point, which hovers 0.6 above its target.</summary>
    private const float BodyLift = 0.95f;

    private const float BodyScale = 0.75f;

    /// <summary>Where the rod hangs from, just under the cabin.</summary>
    private const float RodPivotY = 0.66f;

    /// <summary>The hook, at about the rim of a basket the helicopter hovers over.</summary>
    private const float HookY = -0.3f;

    private const float RopeRadius = 0.018f;

    /// <summary>The black screen lies this little above the plates, under every basket's floor.</summary>
    private const float ScreenHeight = 0.005f;

    private const float ScreenSize = 90f;

    // Shared by every board load, so each level reuses the meshes already made (and uploaded) for the last.
    private static readonly Mesh BodyMesh = PropMeshes.HelicopterBody();
    private static readonly Mesh RotorMesh = PropMeshes.HelicopterRotor();
    private static readonly Mesh RopeMesh = ProceduralMeshes.Cylinder(RopeRadius, RodPivotY - HookY, 8, true);
    private static readonly Mesh HookMesh = ProceduralMeshes.Torus(0.07f, 0.022f, 16, 8);
    private static readonly Mesh ScreenMesh = ProceduralMeshes.Plane(new Vector2(ScreenSize, ScreenSize));

    public static HeliBehaviour Build(HelicopterTuning tuning, EmptySlots vipSlot, SlotManager slots, TubeManager tubes, Vector3 boardCentre)
    {
        var root = new GameObject("Helicopter");
        root.Transform.Position = tuning.parkedPosition;
        var heli = root.AddComponent<HeliBehaviour>();
        heli.speed = tuning.speed;
        heli.rotateSpeed = tuning.rotateSpeed;
        heli.vipSlotT = vipSlot;
        heli.slotManager = slots;
        heli.tubeManager = tubes;

        var paint = Palette.Lit("Helicopter", Palette.Helicopter);
        var body = SceneParts.Model("Body", BodyMesh, paint, root.Transform);
        body.GetComponent<MeshRenderer>()!.sharedMaterials = [paint, Palette.Glass("Cockpit", Palette.CockpitGlass.WithAlpha(0.75f))];
        body.Transform.LocalPosition = new Vector3(0f, BodyLift, 0f);
        body.Transform.LocalScale = new Vector3(BodyScale);
        var rotorMaterial = Palette.Lit("Rotor", Palette.Rotor);
        var rotor = SceneParts.Model("Rotor", RotorMesh, rotorMaterial, body.Transform);
        rotor.Transform.LocalPosition = PropMeshes.RotorHub + new Vector3(0f, 0.05f, 0f);
        rotor.AddComponent<RotorSpin>();
        var tailRotor = SceneParts.Model("TailRotor", RotorMesh, rotorMaterial, body.Transform);
        tailRotor.Transform.LocalPosition = new Vector3(0.06f, 0.2f, -1.2f);
        tailRotor.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        tailRotor.Transform.LocalScale = new Vector3(0.22f);
        tailRotor.AddComponent<RotorSpin>().degreesPerSecond = 1400f;

        var rod = ObjectTree.Child("Rod", root.Transform);
        rod.Transform.LocalPosition = new Vector3(0f, RodPivotY, 0f);
        var ropeLength = RodPivotY - HookY;
        var rope = SceneParts.Model("Rope", RopeMesh, Palette.Lit("Rope", Palette.Rotor), rod.Transform);
        rope.Transform.LocalPosition = new Vector3(0f, -ropeLength / 2f, 0f);
        var hook = SceneParts.Model("Hook", HookMesh, Palette.Lit("Hook", Palette.Lock), rod.Transform);
        hook.Transform.LocalPosition = new Vector3(0f, -ropeLength, 0f);
        hook.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        heli.attachedRod = rod;
        heli.catchT = hook;

        var cloud = SceneParts.Burst("Cloud", root.Transform, 22, 1.4f, 0.3f, 0.7f, Color.White.WithAlpha(0.9f), playOnAwake: true);
        cloud.main.simulationSpace = ParticleSimulationSpace.World;
        cloud.shape.radius = 0.35f;
        cloud.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
        cloud.GameObject.SetActive(false);
        heli.cloudVfx = cloud.GameObject;

        heli.blackScreen = BuildBlackScreen(boardCentre);
        root.SetActive(false);
        return heli;
    }

    /// <summary>Hidden and fully clear until the power manager shows it and fades it in.</summary>
    private static MeshRenderer BuildBlackScreen(Vector3 boardCentre)
    {
        var material = new Material("BlackScreen", ShaderKind.Transparent) { color = Color.Black.WithAlpha(0f) };
        var screen = SceneParts.Model("BlackScreen", ScreenMesh, material, null);
        screen.Transform.Position = boardCentre with { Y = ScreenHeight };
        var renderer = screen.GetComponent<MeshRenderer>()!;
        renderer.castShadows = false;
        screen.SetActive(false);
        return renderer;
    }
}
