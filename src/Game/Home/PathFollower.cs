using System.Collections;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Splines;
using Vellumark.Engine.Timing;

namespace Vellumark.Game.Home;

/// <summary>
/// The progress marker on the road map. It stands at the current level's button; when the player comes back
/// to the map having advanced in this run, it travels there from the level shown last time at a steady speed,
/// and the glowing tube grows behind it.
/// </summary>
public sealed class PathFollower : Component
{
    /// <summary>The road-map index the marker was shown at last; kept for one run of the game.</summary>
    public const string LevelStartAtKey = "Level_Start_At";

    /// <summary>Parameter distance below which the marker counts as arrived.</summary>
    private const float ArrivalTolerance = 0.0005f;

    private const float MinimumLength = 0.0001f;
    private const float ZeroTangentSquared = 1e-10f;

    /// <summary>The road map; the registered one when the scene does not say.</summary>
    internal PathController? pathController;

    /// <summary>Travel speed along the road, in units of spline length per second.</summary>
    public float speed = 6f;

    /// <summary>The tube that grows with the marker; may be absent.</summary>
    public SplineTubeMesh? splineTubeMesh;

    /// <summary>The joined road, handed over by the road map.</summary>
    internal SplineContainer? global;

    /// <summary>The marker's resting place on the road, 0 at its start to 1 at its end.</summary>
    public float t;

    /// <summary>The road-map index the marker stood at when the map was shown last.</summary>
    public int lastSavedLvl;

    private PathController? Controller => pathController.IsAlive() ? pathController : pathController = PathController.Instance;

    /// <summary>Places the marker at the current level, or sends it there from where it stood last in this run.</summary>
    public void MoveLineToNext()
    {
        var current = PathController.RoadMapIndex;
        Controller?.EnsureTailForLevelIndex(current);
        lastSavedLvl = Settings.GetInt(LevelStartAtKey, current);
        Settings.SetInt(LevelStartAtKey, current);
        var tEnd = BtnT(current);
        if (lastSavedLvl != 0)
        {
            var tStart = BtnT(lastSavedLvl);
            if (tEnd > tStart + ArrivalTolerance)
            {
                StopAllCoroutines();
                StartCoroutine(AnimateTo(tStart, tEnd));
                return;
            }
        }

        SnapTo(tEnd);
    }

    /// <summary>The road parameter of a level button: the nearest point of the road to it.</summary>
    public float BtnT(int idx)
    {
        var buttons = Controller?.totalBtns;
        if (buttons is null || buttons.Count == 0 || !global.IsAlive())
        {
            return 0f;
        }

        var button = buttons[Math.Clamp(idx, 0, buttons.Count - 1)];
        var local = global.Transform.InverseTransformPoint(button.Transform.Position);
        SplineUtility.GetNearestPoint(global.Spline, local, out _, out var nearestT, resolution: 4, iterations: 2);
        return Mathf.Clamp01(nearestT);
    }

    /// <summary>Places the marker and the tube at a road parameter.</summary>
    public void SnapTo(float targetT)
    {
        t = Mathf.Clamp01(targetT);
        Place(t);
        if (splineTubeMesh.IsAlive())
        {
            splineTubeMesh.GenerateMesh(t);
        }
    }

    /// <summary>Moves the marker from one parameter to another at <see cref="speed"/>, growing the tube every frame.</summary>
    public IEnumerator AnimateTo(float tStart, float tEnd)
    {
        var target = Mathf.Clamp01(tEnd);
        var travelled = Mathf.Clamp01(tStart);
        var length = MathF.Max(global.IsAlive() ? global.Spline.GetLength() : 0f, MinimumLength);
        while (travelled < target - ArrivalTolerance)
        {
            Controller?.EnsureTailForLevelIndex(PathController.RoadMapIndex);
            travelled = MathF.Min(travelled + (speed / length * Time.DeltaTime), target);
            Place(travelled);
            if (splineTubeMesh.IsAlive())
            {
                splineTubeMesh.GenerateMesh(travelled);
            }

            yield return null;
        }

        SnapTo(target);
    }

    /// <summary>Sets the joined road the marker runs on.</summary>
    public void SetGlobal(SplineContainer? globalSpline) => global = globalSpline;

    /// <summary>Puts the marker on the road at <paramref name="at"/>, facing along it.</summary>
    private void Place(float at)
    {
        if (!global.IsAlive())
        {
            return;
        }

        Transform.Position = global.EvaluatePositionWorld(at);
        var tangent = global.EvaluateTangentWorld(at);
        if (tangent.LengthSquared() >= ZeroTangentSquared)
        {
            Transform.Rotation = Rotations.LookRotation(tangent, Vector3.UnitY);
        }
    }
}
