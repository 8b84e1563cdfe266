/*
 * Checks where the marker stands on the home map's road after a boot and how it travels when the
 * player has advanced. The stored start level and the current road-map index decide between
 * placing it at once and letting it travel, so each test sets both through HomeFixture. Travel is
 * then stepped by hand with known frame times.
 */
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Splines;
using Vellumark.Game.Home;

namespace Vellumark.Game.Tests.Home;

public sealed class PathFollowerTests
{
    /// <summary>
    /// No stored start, a stored 0, the same level and a later level all place the marker without
    /// travel.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(0, 1)]
    [InlineData(6, 6)]
    [InlineData(8, 6)]
    public void WithoutAnEarlierLevelBehind_TheMarkerIsPlacedAtOnce(int? savedLevelStartAt, int current)
    {
        var home = new HomeFixture(30, savedRoadMapIndex: current, savedLevelStartAt: savedLevelStartAt).BootToHome();
        var marker = home.Marker;

        Assert.Equal(marker.BtnT(current), marker.t, 5);
        Assert.Equal(WorldAt(marker, marker.t), marker.Transform.Position);
        Assert.Equal(current, Settings.GetInt(PathFollower.LevelStartAtKey, -1));
    }

    [Fact]
    public void AfterAdvancing_TheMarkerTravelsAtItsSpeed_AndTheTubeGrowsEachFrame()
    {
        var home = new HomeFixture(30, savedRoadMapIndex: 6, savedLevelStartAt: 3).BootToHome();
        var marker = home.Marker;
        var tube = marker.splineTubeMesh!.GetComponent<MeshFilter>()!;
        var from = marker.BtnT(3);
        var to = marker.BtnT(6);
        var length = marker.global!.Spline.GetLength();
        // The new start level is stored as the journey begins, not on arrival.
        Assert.Equal(6, Settings.GetInt(PathFollower.LevelStartAtKey, -1));
        Assert.Equal(0f, marker.t);

        var vertices = new List<int>();
        const float frame = 0.05f;
        var frames = 0;
        // The marker's t stays 0 until it arrives, so the loop waits on that; the 200-frame cap
        // ends it if it never does.
        while (marker.t == 0f && frames++ < 200)
        {
            home.Host.Step(frame);
            vertices.Add(tube.sharedMesh!.vertexCount);
        }

        // Button positions are shares of the road's length, so their difference times the length
        // is the distance. Up to three extra frames are allowed.
        var expectedSeconds = (to - from) * length / marker.speed;
        Assert.InRange(frames * frame, expectedSeconds, expectedSeconds + (3 * frame));
        Assert.Equal(to, marker.t, 5);
        Assert.True(vertices.Zip(vertices.Skip(1)).All(pair => pair.Second >= pair.First), "the tube never shrinks on the way");
        Assert.True(vertices[^1] > vertices[0]);
    }

    [Fact]
    public void MidTravel_TheMarkerStandsOnTheRoadBetweenTheTwoLevels()
    {
        var home = new HomeFixture(30, savedRoadMapIndex: 6, savedLevelStartAt: 3).BootToHome();
        var marker = home.Marker;
        home.Host.Step(0.5f);

        // With t still 0 on the way, the progress is recovered from the marker's position as the
        // nearest point on the road.
        SplineUtility.GetNearestPoint(marker.global!.Spline, marker.global.Transform.InverseTransformPoint(marker.Transform.Position), out _, out var at);
        var expected = marker.BtnT(3) + (marker.speed / marker.global.Spline.GetLength() * 0.5f);
        Assert.InRange(at, expected - 0.01f, expected + 0.01f);
    }

    private static System.Numerics.Vector3 WorldAt(PathFollower marker, float t) =>
        SplineSpace.ToWorld(marker.global!.Spline, marker.global.Transform.LocalToWorldMatrix, t);
}
