using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Art;

namespace Vellumark.Game.Scenes.Board;

/// <summary>The board scene's shared meshes and materials, made once so every copy of a model and every board load shares them.</summary>
internal sealed class BoardKit
{
    private static readonly EngineLocal<BoardKit> SharedSlot = new(() => new BoardKit());

    /// <summary>
    /// The kit every board load of one engine uses: nothing in it changes once made, making it was most of a load's
    /// cost, and one set of meshes stays uploaded instead of a new set per level.
    /// </summary>
    public static BoardKit Shared => SharedSlot.Value;

    public readonly Mesh BasketBody = BasketMeshes.Body();
    public readonly Mesh BasketLid = BasketMeshes.Lid();
    public readonly Mesh BasketInner = BasketMeshes.InnerPlane();
    public readonly Mesh Ball = BasketMeshes.Ball();
    public readonly Mesh Plate = BoardMeshes.PlateTile();
    public readonly Mesh BoardBase = KitShapes.RoundedBox(new Vector3(1f, 0.3f, 1f), 0.12f);
    public readonly Mesh Gate = BoardMeshes.Gate(1);
    public readonly Mesh GateArrow = BoardMeshes.GateArrow();
    public readonly Mesh Garage = BoardMeshes.Garage();
    public readonly Mesh Siren = ProceduralMeshes.Sphere(0.07f, 16, 10);
    public readonly Mesh Slot = BoardMeshes.Slot();
    public readonly Mesh LockSign = BoardMeshes.LockSign();
    public readonly Mesh Ground = PropMeshes.Ground(80f);

    public readonly Material Neutral = Palette.Lit("BasketNeutral", Color.FromHex("#A0A4B8"));
    public readonly Material PlateMaterial = Palette.Lit("Plate", Palette.Plate);
    public readonly Material BoardBaseMaterial = Palette.Lit("BoardBase", Palette.BoardBase);
    public readonly Material GateMaterial = Palette.Lit("Gate", Palette.Gate);
    public readonly Material GateArrowMaterial = Palette.Lit("GateArrow", Palette.GateArrow);
    public readonly Material GarageWalls = Palette.Lit("GarageWalls", Palette.GarageWalls);
    public readonly Material GarageOpening = Palette.Lit("GarageOpening", Palette.GarageOpening);
    public readonly Material GarageLights = Palette.Lit("GarageLights", Palette.Lock);
    public readonly Material SlotMaterial = Palette.Lit("Slot", Palette.Slot);
    public readonly Material VipSlotMaterial = Palette.Lit("VipSlot", Palette.VipSlot);
    public readonly Material LockMaterial = Palette.Lit("Lock", Palette.Lock);
    public readonly Material TubeMaterial = Palette.Glass("TubeGlass", Palette.TubeGlass);
    public readonly Material TubeStandMaterial = Palette.Lit("TubeStand", Palette.TubeStand);
    public readonly Material GroundMaterial = Palette.Lit("Ground", Palette.Ground);
    public readonly Props Props = new();
}
