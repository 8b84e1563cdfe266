using System.Numerics;
using Vellumark.Engine.Desktop.Rendering;

namespace Vellumark.Engine.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking down +z (the engine's forward), 90 degrees up and down, square, 1 to 50 deep:
    // at depth d it sees x and y from -d to d.
    private static readonly ViewFrustum Frustum = ViewFrustum.Of(Matrix4x4.Identity, GlSpace.Perspective(90f, 1f, 1f, 50f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(9f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, -9.9f, 10f, 0.5f, true)]
    [InlineData(10.4f, 0f, 10f, 0.5f, true)]
    [InlineData(12f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 12f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, -5f, 0.5f, false)]
    [InlineData(0f, 0f, 0.2f, 0.5f, false)]
    [InlineData(0f, 0f, 0.8f, 0.5f, true)]
    [InlineData(0f, 0f, 49.8f, 0.5f, true)]
    [InlineData(0f, 0f, 51f, 0.5f, false)]
    [InlineData(0f, 0f, -30f, 40f, true)]
    public void Box_IsKeptWhenAnyOfItMayShow(float x, float y, float z, float half, bool seen)
    {
        Assert.Equal(seen, Frustum.Intersects(new Vector3(x, y, z), new Vector3(half)));
    }

    [Fact]
    public void TurnedCamera_SeesWhatLiesInFrontOfItOnly()
    {
        // The camera stands at (0, 10, 0) looking straight down.
        var pose = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)) * Matrix4x4.CreateTranslation(0f, 10f, 0f);
        Matrix4x4.Invert(pose, out var view);
        var frustum = ViewFrustum.Of(view, GlSpace.Perspective(60f, 1f, 0.3f, 100f));

        Assert.True(frustum.Intersects(Vector3.Zero, new Vector3(0.5f)));
        Assert.False(frustum.Intersects(new Vector3(0f, 20f, 0f), new Vector3(0.5f)));
        Assert.False(frustum.Intersects(new Vector3(30f, 0f, 0f), new Vector3(0.5f)));
    }
}
