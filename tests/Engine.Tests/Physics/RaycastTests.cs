/*
 * Checks which collider a ray hits and at what distance, point and normal, as shapes are turned,
 * scaled, moved, disabled or given bad numbers. Each test places shapes through Shapes, then casts
 * rays whose answers follow from simple geometry. xUnit makes a new instance of the class for each
 * case, so the host is created before the test body adds its shapes. Moving a collider is not
 * enough for a query to see it; the tests show what brings the queries up to date.
 */
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Numerics;
using Vellumark.Engine.Tests.Services;
using static Vellumark.Engine.Physics.Physics;

namespace Vellumark.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starts at y = 5, so a unit box at the origin, whose top is at y = 0.5, is hit at distance
    /// 4.5.
    /// </summary>
    private static readonly Ray DownFromAbove = new(new Vector3(0, 5, 0), -Vector3.UnitY);
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OverlappingBoxes_TheNearerOneIsHitWhicheverWasMadeFirst(bool nearMadeFirst)
    {
        // The near box spans z = 4 to 6 and the far one 4.5 to 6.5, so the ray enters them at 4
        // and 4.5. Running both creation orders shows that distance decides, not age.
        BoxCollider near, far;
        if (nearMadeFirst)
        {
            near = Shapes.Box("Near", new Vector3(0, 0, 5), new Vector3(2));
            far = Shapes.Box("Far", new Vector3(0, 0, 5.5f), new Vector3(2));
        }
        else
        {
            far = Shapes.Box("Far", new Vector3(0, 0, 5.5f), new Vector3(2));
            near = Shapes.Box("Near", new Vector3(0, 0, 5), new Vector3(2));
        }

        Assert.True(Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));

        Assert.Same(near, hit.collider);
        Assert.Equal(4f, hit.distance, 1e-4f);
        VectorAssert.Near(new Vector3(0, 0, 4), hit.point);
        VectorAssert.Near(-Vector3.UnitZ, hit.normal);
        Assert.Same(near.Transform, hit.transform);
        Assert.NotSame(far, hit.collider);
    }

    [Fact]
    public void TriggerBox_IsHitLikeAnyOther()
    {
        var trigger = Shapes.Box("Gate", Vector3.Zero, trigger: true);

        Assert.True(Raycast(DownFromAbove, out var hit));
        Assert.Same(trigger, hit.collider);
        Assert.Equal(4.5f, hit.distance, 1e-4f);
    }

    /// <summary>A 2 x 1 x 1 box turned about y, probed by vertical rays; its bounds cover every probe, the box does not.</summary>
    [Theory]
    [InlineData(0f, 0.9f, 0f, true)]
    [InlineData(0f, 0f, 0.6f, false)]
    [InlineData(90f, 0.9f, 0f, false)]
    [InlineData(90f, 0f, 0.9f, true)]
    [InlineData(45f, 0.6f, -0.6f, true)]
    [InlineData(45f, 0.6f, 0.6f, false)]
    [InlineData(-45f, 0.6f, 0.6f, true)]
    [InlineData(-45f, 0.6f, -0.6f, false)]
    public void RotatedBox_IsHitOnlyWhereItStands(float yaw, float x, float z, bool expectHit)
    {
        // At 90 degrees the long side lies along z, so x = 0.9 misses and z = 0.9 hits. At 45
        // degrees it points along (1, 0, -1): the probe (0.6, -0.6) is 0.85 along the half length
        // of 1 and hits, while (0.6, 0.6) is 0.85 across the half width of 0.5 and misses.
        var box = Shapes.Box("Basket", Vector3.Zero, new Vector3(2, 1, 1), new Vector3(0, yaw, 0));

        var didHit = Raycast(new Ray(new Vector3(x, 5, z), -Vector3.UnitY), out var hit);

        Assert.Equal(expectHit, didHit);
        if (expectHit)
        {
            Assert.Same(box, hit.collider);
            Assert.Equal(4.5f, hit.distance, 1e-4f);
            VectorAssert.Near(Vector3.UnitY, hit.normal);
        }
    }

    [Fact]
    public void RotatedBoxHitFromTheSide_ReportsTheTurnedFace()
    {
        Shapes.Box("Basket", Vector3.Zero, new Vector3(2, 1, 1), new Vector3(0, 90, 0));

        // Only the turned box reaches z = 0.8, since unturned it ends at 0.5. The face that was
        // local +z now points along +x, half a unit from the centre, so the distance is 4.5.
        Assert.True(Raycast(new Ray(new Vector3(5, 0, 0.8f), -Vector3.UnitX), out var hit));
        Assert.Equal(4.5f, hit.distance, 1e-4f);
        VectorAssert.Near(Vector3.UnitX, hit.normal);
    }

    [Fact]
    public void BoxUnderScaledTurnedParent_IsHitWhereItIsDrawn()
    {
        var parent = new GameObject("Board");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var box = Shapes.Box("Basket", Vector3.Zero, new Vector3(2, 1, 1));
        box.center = new Vector3(0, 0, 1);
        // Keeping the local values lets the parent's move, turn and scale act on the box instead
        // of being cancelled out.
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);

        // Local +z is world +x under the turn, doubled: the centre sits at x = 12, and the long side (4) runs along z.
        VectorAssert.Near(new Vector3(12, 0, 0), box.Bounds.center);
        VectorAssert.Near(new Vector3(2, 2, 4), box.Bounds.size);
        // The doubled height puts the top at y = 1, so the distance is 4. The ray at z = 1.9 is
        // just inside the half length of 2, and the one at x = 13.1 just outside the edge at 13.
        Assert.True(Raycast(new Ray(new Vector3(12, 5, 1.9f), -Vector3.UnitY), out var hit));
        Assert.Equal(4f, hit.distance, 1e-4f);
        Assert.False(Raycast(new Ray(new Vector3(13.1f, 5, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void Sphere_IsHitOnItsSurfaceAndScaledByItsLargestAxis()
    {
        var sphere = Shapes.Sphere("Ball", new Vector3(0, 0, 10), radius: 0.5f);
        // The largest scale, 4, applies in all directions and gives a radius of 2. The front is
        // therefore at z = 8, and x = 1.9 still hits although the x scale is 1.
        sphere.Transform.LocalScale = new Vector3(1, 4, 2);

        Assert.True(Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(8f, hit.distance, 1e-4f);
        VectorAssert.Near(-Vector3.UnitZ, hit.normal);
        Assert.True(Raycast(new Ray(new Vector3(1.9f, 0, 0), Vector3.UnitZ), out _));
        Assert.False(Raycast(new Ray(new Vector3(2.1f, 0, 0), Vector3.UnitZ), out _));
    }

    [Theory]
    [InlineData("next frame")]
    [InlineData("sync")]
    [InlineData("new shape")]
    public void MovedCollider_IsFoundWhereItStandsOnceSynced(string syncedBy)
    {
        var box = Shapes.Box("Basket", Vector3.Zero);
        var elsewhere = Shapes.Box("Elsewhere", new Vector3(0, 0, 9));
        // Querying once before the move makes sure the old position has been seen, so a stale
        // answer would show afterwards.
        Assert.True(Raycast(DownFromAbove, out _));

        box.Transform.Position = new Vector3(3, 0, 0);
        switch (syncedBy)
        {
            case "next frame":
                host.Step();
                break;
            case "sync":
                SyncTransforms();
                break;
            default:
                // Resizing a different collider must also bring the moved one up to date, without
                // a step or an explicit sync.
                elsewhere.size = new Vector3(2);
                break;
        }

        Assert.False(Raycast(DownFromAbove, out _));
        Assert.True(Raycast(new Ray(new Vector3(3, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(box, hit.collider);
    }

    [Fact]
    public void DisabledOrInactiveCollider_IsNotHit()
    {
        var box = Shapes.Box("Basket", Vector3.Zero);

        box.Enabled = false;
        Assert.False(Raycast(DownFromAbove, out _));
        // Enabled again before the object is deactivated, so that the next miss can only come from
        // the inactive object.
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(Raycast(DownFromAbove, out _));
        box.GameObject.SetActive(true);
        Assert.True(Raycast(DownFromAbove, out _));
    }

    /// <summary>
    /// The top of the box is 4.5 away, so the limits fall just beyond it and just short of it. A
    /// negative limit finds nothing.
    /// </summary>
    [Theory]
    [InlineData(4.6f, true)]
    [InlineData(4.4f, false)]
    [InlineData(-1f, false)]
    public void MaxDistance_LimitsHowFarTheRayLooks(float maxDistance, bool expectHit)
    {
        Shapes.Box("Basket", Vector3.Zero);

        Assert.Equal(expectHit, Raycast(DownFromAbove, out _, maxDistance));
    }

    [Fact]
    public void RayStartingInsideAShape_PassesItAndHitsTheNextOne()
    {
        // The ray starts at the centre of this box, whose far face is at z = 2. That exit face
        // must not count, so the first hit is the front of the ball at 6 - 0.5 = 5.5.
        Shapes.Box("Volume", Vector3.Zero, new Vector3(4), trigger: true);
        var behind = Shapes.Sphere("Ball", new Vector3(0, 0, 6));

        Assert.True(Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(behind, hit.collider);
        Assert.Equal(5.5f, hit.distance, 1e-4f);
    }

    [Fact]
    public void RayWithNoDirection_HitsNothing()
    {
        Shapes.Box("Basket", Vector3.Zero);

        // A default ray has a zero direction. On a miss the hit carries no collider.
        Assert.False(Raycast(default, out var hit));
        Assert.Null(hit.collider);
    }

    [Fact]
    public void ClonesOfATemplate_AreHitWhereTheyStand_TheTemplateNever()
    {
        var template = GameEngine.BuildTemplate("Basket", root => root.AddComponent<BoxCollider>().size = new Vector3(2, 1, 1));

        var clone = EngineObject.Instantiate(template, new Vector3(4, 0, 0), Rotations.Euler(0, 90, 0));

        // The template is a complete object with a collider, yet the ray through the origin must
        // pass it.
        Assert.False(Raycast(DownFromAbove, out _));
        // The clone is turned 90 degrees, so its long side runs along z: 0.9 along z hits, while
        // 0.9 along x misses.
        Assert.True(Raycast(new Ray(new Vector3(4, 5, 0.9f), -Vector3.UnitY), out var hit));
        Assert.Same(clone, hit.collider.GameObject);
        Assert.False(Raycast(new Ray(new Vector3(4.9f, 5, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void NonFiniteNumbers_AreReportedAndLeftOutOfQueries()
    {
        // Capturing starts before the shapes are made, so that warnings raised during their
        // creation are caught too.
        using var log = new LogCapture();
        var lost = Shapes.Box("Lost", new Vector3(float.NaN, 0, 0), trigger: true);
        var basket = Shapes.Box("Basket", Vector3.Zero);

        basket.size = new Vector3(float.PositiveInfinity, 1, 1);
        host.Step();

        Assert.True(Raycast(DownFromAbove, out var hit));
        Assert.Same(basket, hit.collider);
        // The infinite size was refused and the box kept its earlier size of one, which is why the
        // ray above still hits it.
        Assert.Equal(Vector3.One, basket.size);
        Assert.Empty(lost.Probe().journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Lost'") && e.Message.Contains("non-finite"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Basket'") && e.Message.Contains("size"));
    }

    [Fact]
    public void ManyBoxesOnAGrid_EveryRayFindsTheBoxUnderIt()
    {
        var boxes = new Dictionary<(int, int), BoxCollider>();
        for (var x = 0; x < 15; x++)
        {
            for (var z = 0; z < 15; z++)
            {
                // The yaw varies from cell to cell. A 0.8 square turned 45 degrees reaches 0.566
                // along each axis, past the half spacing of 0.5, so the bounds of neighbours can
                // overlap although the boxes under the rays are distinct.
                boxes[(x, z)] = Shapes.Box($"Cell {x},{z}", new Vector3(x, 0, z), new Vector3(0.8f), new Vector3(0, (x * 7 + z * 13) % 90, 0));
            }
        }

        foreach (var ((x, z), box) in boxes)
        {
            Assert.True(Raycast(new Ray(new Vector3(x, 5, z), -Vector3.UnitY), out var hit));
            Assert.Same(box, hit.collider);
        }

        // The midpoint of four cells is 0.707 from each centre, beyond the 0.566 that a box corner
        // can reach at any yaw.
        Assert.False(Raycast(new Ray(new Vector3(7.5f, 5, 7.5f), -Vector3.UnitY), out _));
    }
}
