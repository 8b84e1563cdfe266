/*
 * Checks GlSpace, which carries engine geometry into the conventions of OpenGL and raylib. Depth
 * is mirrored, transforms are mirrored to match, projections map depth to the range -1 to 1, and
 * matrices are rearranged for raylib. The matrices follow System.Numerics, where vectors are rows
 * and the left factor of a product applies first.
 */
using System.Numerics;
using Vellumark.Engine.Desktop.Rendering;

namespace Vellumark.Engine.Desktop.Tests.Rendering;

public class GlSpaceTests
{
    public static TheoryData<Vector3> Points => new()
    {
        new Vector3(1f, 2f, 3f),
        new Vector3(-4f, 0.5f, -7f),
        Vector3.Zero,
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Mirror_FlipsOnlyDepth_AndUndoesItself(Vector3 point)
    {
        var mirrored = GlSpace.Mirror(point);

        Assert.Equal(new Vector3(point.X, point.Y, -point.Z), mirrored);
        Assert.Equal(point, GlSpace.Mirror(mirrored));
    }

    [Fact]
    public void MirroredTransform_PlacesMirroredVerticesWhereTheEngineTransformPutsThem()
    {
        // Uneven scale, a turn about three axes and a translation together, so a mistake in
        // handling one of them shows up.
        var engineTransform = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) *
            Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f) *
            Matrix4x4.CreateTranslation(3f, -1f, 4f);
        var mirrored = GlSpace.MirrorTransform(engineTransform);

        foreach (var local in new[] { new Vector3(1f, 2f, 3f), new Vector3(-0.5f, 0f, 1f) })
        {
            // Two routes must meet: transform in engine space and then mirror, or mirror first and
            // then apply the mirrored transform.
            var expected = GlSpace.Mirror(Vector3.Transform(local, engineTransform));
            var actual = Vector3.Transform(GlSpace.Mirror(local), mirrored);
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{local}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void MirroredTransform_KeepsNormalsPerpendicularToTheirSurface()
    {
        // Rotation only, because an uneven scale would tilt normals moved by the plain matrix off
        // their surface.
        var engineTransform = Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.9f, -0.1f);
        var mirrored = GlSpace.MirrorTransform(engineTransform);
        var normal = Vector3.Normalize(new Vector3(0.2f, 1f, 0.5f));
        // The cross product with the X axis lies in the surface. The normal must not be parallel
        // to that axis, or there would be no length to normalize.
        var tangent = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitX));

        var movedNormal = Vector3.TransformNormal(GlSpace.Mirror(normal), mirrored);
        var movedTangent = Vector3.TransformNormal(GlSpace.Mirror(tangent), mirrored);

        Assert.True(MathF.Abs(Vector3.Dot(movedNormal, movedTangent)) < 1e-5f);
        Assert.True(Vector3.Distance(GlSpace.Mirror(Vector3.TransformNormal(normal, engineTransform)), movedNormal) < 1e-5f);
    }

    [Theory]
    [InlineData(false, 0.3f, -1f)]
    [InlineData(false, 1000f, 1f)]
    [InlineData(true, 0.3f, -1f)]
    [InlineData(true, 1000f, 1f)]
    public void Projections_MapNearAndFarToTheClipRange(bool orthographic, float distance, float expectedDepth)
    {
        var projection = orthographic
            ? GlSpace.Orthographic(5f, 0.5625f, 0.3f, 1000f)
            : GlSpace.Perspective(60f, 0.5625f, 0.3f, 1000f);

        // The camera looks down negative Z here, so a point in front of it has a Z of -distance.
        var clip = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), projection);

        // Dividing by W matters for the perspective case, where W grows with distance; in the
        // orthographic case it is 1.
        Assert.Equal(expectedDepth, clip.Z / clip.W, 3);
    }

    [Fact]
    public void Perspective_PutsTheTopOfTheFieldOfViewAtTheTopOfTheScreen()
    {
        var projection = GlSpace.Perspective(60f, 0.5f, 0.3f, 100f);
        var distance = 10f;
        // Half of the 60 degree field of view is 30 degrees, so at distance 10 the top edge is at
        // about 5.77.
        var top = distance * MathF.Tan(30f * MathF.PI / 180f);

        // The width is half the height at aspect 0.5, so this point is the top right corner and
        // both X and Y must come out as 1.
        var clip = Vector4.Transform(new Vector4(top * 0.5f, top, -distance, 1f), projection);

        Assert.Equal(1f, clip.Y / clip.W, 4);
        Assert.Equal(1f, clip.X / clip.W, 4);
    }

    [Fact]
    public void ToRaylib_MovesTheTranslationIntoTheLastColumn()
    {
        var raylib = GlSpace.ToRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f));

        // System.Numerics keeps the translation in M41, M42 and M43, so the matrix has to be
        // transposed.
        Assert.Equal((1f, 2f, 3f), (raylib.M14, raylib.M24, raylib.M34));
    }
}
