using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Grid;

namespace Vellumark.Game.Play.Garages;

/// <summary>
/// A garage: a stack of baskets on one cell that come out one at a time onto the three cells in front of it.
/// Its lights show the colour of the basket that comes next, its label how many are still inside, and it
/// explodes, freeing its cell, when the last one comes out.
/// </summary>
public sealed class GarageBehaviour : Component
{
    /// <summary>Cells in front of a garage that its baskets come out onto.</summary>
    public const int FrontCells = 3;

    /// <summary>The body's material slot that shows the next basket's colour.</summary>
    public const int IndicatorMaterialSlot = 2;

    private const float SirenAlpha = 0.5f;

    /// <summary>The cell step of each facing.</summary>
    public static readonly IReadOnlyDictionary<GateDirection, Vector2Int> DirDelta = Enum.GetValues<GateDirection>().ToDictionary(direction => direction, direction => direction.Step());

    public GateDirection facingDir = GateDirection.Up;

    /// <summary>The explosion effect made when the last basket comes out.</summary>
    public GameObject? explodeParticle;

    public MeshRenderer? bodyMesR;
    public MeshRenderer? sirenMesR;
    public ParticleSystem? glowParticle;
    public int boxCount;

    /// <summary>How many baskets are still inside.</summary>
    public WorldText? countTxt;

    /// <summary>The basket that came out last.</summary>
    public DraggableCube? currBox;

    public Vector2Int currentGridPos;

    /// <summary>The baskets not yet gone, in release order; the one standing in front is the first.</summary>
    public List<DraggableCube> boxList = [];

    public List<GameObject> occupiedPlates = [];

    /// <summary>The plates of the three cells in front, nearest first.</summary>
    public GameObject?[] plateObjs = new GameObject?[FrontCells];

    public PlateManager? plateManager;

    /// <summary>Set-up, once, by the board builder: faces its side, finds its front plates and lets the first basket out.</summary>
    public void SetInitials()
    {
        plateManager = PlateManager.Instance;
        Transform.EulerAngles = SetRotation();
        InsertUsablePlates();
        TakeOutBox();
    }

    /// <summary>The garage's turn for its facing, as Euler angles in degrees.</summary>
    public Vector3 SetRotation() => facingDir switch
    {
        GateDirection.Down => new Vector3(0f, 180f, 0f),
        GateDirection.Left => new Vector3(0f, -90f, 0f),
        GateDirection.Right => new Vector3(0f, 90f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>The <paramref name="count"/> cells in a row from <paramref name="start"/> towards <paramref name="dir"/>, nearest first.</summary>
    public static List<Vector2Int> GetFrontCells(Vector2Int start, GateDirection dir, int count)
    {
        var step = DirDelta.TryGetValue(dir, out var delta) ? delta : Vector2Int.Zero;
        var cells = new List<Vector2Int>(Math.Max(count, 0));
        for (var i = 1; i <= count; i++)
        {
            cells.Add(start + (step * i));
        }

        return cells;
    }

    public void InsertUsablePlates()
    {
        var cells = GetFrontCells(currentGridPos, facingDir, FrontCells);
        for (var i = 0; i < FrontCells; i++)
        {
            plateObjs[i] = plateManager?.GetPlateAt(cells[i].x, cells[i].y);
        }
    }

    /// <summary>
    /// Lets the next basket out; a garage basket that leaves the board calls it after leaving <see cref="boxList"/>.
    /// The label counts the baskets left inside, so an empty garage reads 0.
    /// </summary>
    public void TakeOutBox()
    {
        countTxt?.text = Math.Max(0, boxList.Count - 1).ToString(CultureInfo.InvariantCulture);
        if (boxList.Count == 0)
        {
            return;
        }

        currBox = boxList[0];
        var target = BoxPositionOffset(currBox);
        for (var i = 0; i < currBox.moveCapacity && i < plateObjs.Length; i++)
        {
            if (plateObjs[i] is { } plate)
            {
                currBox.occupiedPlates.Add(plate);
            }
        }

        currBox.MoveOutFromGarage(target);
        if (boxList.Count > 1)
        {
            ChangeIndicatorsColor();
        }

        if (boxList.Count == 1)
        {
            ExplodeGarage();
        }
    }

    /// <summary>Where a released basket stands: centred on the front plates it covers.</summary>
    public Vector3 BoxPositionOffset(DraggableCube box) => box.moveCapacity switch
    {
        1 => PlatePosition(0),
        2 => (PlatePosition(0) + PlatePosition(1)) / 2f,
        3 => PlatePosition(1),
        _ => Vector3.Zero,
    };

    /// <summary>Shows the colour of the basket that comes next on the glow, the body's light strip and the siren.</summary>
    public void ChangeIndicatorsColor()
    {
        if (boxList.Count < 2 || LevelManager.Instance?.AssignBoxOuterMaterial(boxList[1].colorsType) is not { } material)
        {
            return;
        }

        var color = material.color;
        glowParticle?.main.startColor = color;
        if (bodyMesR is not null && bodyMesR.MaterialSlots.Length > IndicatorMaterialSlot)
        {
            bodyMesR.materials[IndicatorMaterialSlot].color = color;
        }

        if (sirenMesR is not null)
        {
            var siren = sirenMesR.material;
            siren.color = color.WithAlpha(SirenAlpha);
            siren.SetColor(Material.EmissionColorProperty, color.WithAlpha(SirenAlpha));
        }
    }

    /// <summary>The last basket is out: the garage's cell opens and the garage goes up in a puff.</summary>
    public void ExplodeGarage()
    {
        plateManager?.FreeCell(currentGridPos.x, currentGridPos.y);
        if (explodeParticle is not null)
        {
            Instantiate(explodeParticle, Transform.Position, Quaternion.Identity);
        }

        GameObject.SetActive(false);
    }

    private Vector3 PlatePosition(int index) => plateObjs[index]?.Transform.Position ?? Vector3.Zero;
}
