/*
 * Checks two jobs of MeshRenderer: handing out materials and deforming its mesh by blend weights.
 * Reading material or materials replaces the shared entries with private copies, once, while the
 * shared properties return what the slots hold. SetBlendShapeWeight stores a weight, and the
 * deformed vertices, normals, version and local bounds then follow from it and from the mesh on
 * the MeshFilter beside the renderer. The Renderer helper serves the material tests and Stretchy
 * the deformation tests.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Rendering;

[Collection(RunsAloneCollection.Name)]
public sealed class MeshRendererTests
{
    // A quad whose "stretch" shape moves its right edge 2 along x at the full weight of 100.
    private static readonly Vector3[] Stretch = [Vector3.Zero, Vector3.Zero, new(2f, 0f, 0f), new(2f, 0f, 0f)];

    /// <summary>
    /// A new host becomes the current one when it is constructed, so each test runs under a host of
    /// its own.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void MaterialOnFirstAccess_IsAPrivateCopy_AndTheSharedOneIsUntouched()
    {
        var red = new Material("Red") { color = Color.Red };
        var first = Renderer("First", red);
        var second = Renderer("Second", red);

        // The first read makes the copy and puts it in the slot, so later reads, and
        // sharedMaterial too, return this same instance.
        var instance = first.material;
        instance.color = Color.Blue;

        Assert.NotSame(red, instance);
        Assert.Same(instance, first.material);
        Assert.Same(instance, first.sharedMaterial);
        Assert.Equal(Color.Red, red.color);
        Assert.Same(red, second.sharedMaterial);
        // This read copies red after the first renderer's copy turned blue, so it also shows that
        // red was not changed.
        Assert.Equal(Color.Red, second.material.color);
    }

    [Fact]
    public void Materials_CopyEverySlotOnce_AndLeaveTheSharedOnesAlone()
    {
        var outer = new Material("Outer");
        var inner = new Material("Inner");
        var renderer = Renderer("Button", outer, inner);

        var instances = renderer.materials;
        instances[1].color = Color.Green;

        // The second read must give the same materials slot by slot, not a fresh round of copies.
        Assert.Equal(instances, renderer.materials);
        Assert.DoesNotContain(outer, instances);
        Assert.DoesNotContain(inner, instances);
        Assert.Equal(Color.White, inner.color);
        // MaterialSlots has to show the private copies as well, or the colour change would not be
        // seen there.
        Assert.Equal(Color.Green, renderer.MaterialSlots[1].color);
    }

    [Fact]
    public void MaterialSetByCode_IsCopiedWhenReadBack_SoTheTableMaterialStaysShared()
    {
        var tableBlue = new Material("Blue") { color = Color.Blue };
        var renderer = Renderer("Ball", new Material("Red"));

        renderer.material = tableBlue;
        // The getter runs before the colour is written, so yellow lands on a copy and tableBlue
        // stays blue.
        renderer.material.color = Color.Yellow;

        Assert.Equal(Color.Blue, tableBlue.color);
        Assert.Equal(Color.Yellow, renderer.material.color);
    }

    [Fact]
    public void Clone_OfARendererWithItsOwnMaterial_GetsAnotherCopy()
    {
        var original = Renderer("Basket", new Material("Outer"));
        // Gives the original its private copy before cloning. The clone must not take that copy
        // for its own, or painting the clone blue would turn the original blue too.
        original.material.color = Color.Red;

        var clone = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        clone.material.color = Color.Blue;

        Assert.NotSame(original.material, clone.material);
        Assert.Equal(Color.Red, original.material.color);
        Assert.Equal(Color.Blue, clone.material.color);
    }

    [Fact]
    public void SharedMaterials_AreCopiedInAndOut()
    {
        var a = new Material("A");
        var b = new Material("B");
        Material[] given = [a, b];
        var renderer = Renderer("Copies", given);

        // Writes once to the array that was passed in and once to an array that was handed out.
        // Neither may reach the slots; the arrays are copied, while the materials in them stay the
        // same objects.
        given[0] = b;
        renderer.sharedMaterials[1] = a;

        Assert.Equal([a, b], renderer.sharedMaterials);
    }

    [Fact]
    public void MissingMaterials_AreLoggedAndRefused()
    {
        using var capture = new LogCapture();
        var kept = new Material("Kept");
        var renderer = Renderer("Refuses", kept);

        // One null refuses the whole array, so the valid "Other" in slot 0 is not taken either.
        renderer.sharedMaterials = [new Material("Other"), null!];
        renderer.sharedMaterial = null;

        Assert.Equal([kept], renderer.sharedMaterials);
        // One warning for each of the two refused assignments, with the object's name in it.
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Refuses")));
    }

    [Fact]
    public void BlendWeight_MovesTheDeformedVertices_AndBumpsTheVersion()
    {
        var renderer = Stretchy(out var mesh);
        var baseVertices = mesh.vertices;
        var before = renderer.DeformedVersion;

        renderer.SetBlendShapeWeight(0, 50f);

        Assert.True(renderer.DeformedVersion > before);
        Assert.Equal(50f, renderer.GetBlendShapeWeight(0));
        var deformed = renderer.DeformedVertices;
        Assert.Equal(4, deformed.Length);
        for (var i = 0; i < 4; i++)
        {
            // A weight of 50 against the frame's 100 is a share of 0.5, so the right edge moves by
            // 1.
            MeshGeometry.AssertNear(baseVertices[i] + (Stretch[i] * 0.5f), deformed[i]);
        }

        // The shape has no normal deltas, yet there is still one normal for each vertex.
        Assert.Equal(4, renderer.DeformedNormals.Length);
    }

    [Fact]
    public void UnchangedWeightAndMesh_KeepTheVersion()
    {
        var renderer = Stretchy(out _);
        renderer.SetBlendShapeWeight(0, 45f);
        var version = renderer.DeformedVersion;

        // Neither writing the weight already held nor reading the vertices may count as a change.
        renderer.SetBlendShapeWeight(0, 45f);
        _ = renderer.DeformedVertices;

        Assert.Equal(version, renderer.DeformedVersion);
    }

    [Fact]
    public void EditedOrReplacedMesh_IsBlendedAgain()
    {
        var renderer = Stretchy(out var mesh);
        renderer.SetBlendShapeWeight(0, 100f);
        var version = renderer.DeformedVersion;

        var lifted = mesh.vertices.Select(v => v + Vector3.UnitY).ToArray();
        // The renderer is not told about this edit; it has to notice it from the mesh. The weight
        // is still 100, so corner 2 ends at its lifted position plus the full 2 along x.
        mesh.vertices = lifted;

        Assert.True(renderer.DeformedVersion > version);
        MeshGeometry.AssertNear(lifted[2] + Stretch[2], renderer.DeformedVertices[2]);

        // The new quad has no shapes, so the weight set earlier has nothing to drive and the
        // deformed vertices are empty.
        renderer.GetComponent<MeshFilter>()!.sharedMesh = ProceduralMeshes.Quad(Vector2.One);
        Assert.False(renderer.IsDeformed);
        Assert.Equal(0, renderer.DeformedVertices.Length);
    }

    /// <summary>
    /// Stretchy's mesh has one shape, so -1 and 1 lie on either side of the only valid index. The
    /// other two rows use that index with a weight that is not finite.
    /// </summary>
    [Theory]
    [InlineData(-1, 10f)]
    [InlineData(1, 10f)]
    [InlineData(0, float.NaN)]
    [InlineData(0, float.PositiveInfinity)]
    public void BadBlendShapeIndexOrWeight_IsLoggedAndChangesNothing(int index, float weight)
    {
        using var capture = new LogCapture();
        var renderer = Stretchy(out _);
        var version = renderer.DeformedVersion;

        renderer.SetBlendShapeWeight(index, weight);

        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));
        Assert.Equal(version, renderer.DeformedVersion);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Stretchy"));
    }

    [Fact]
    public void WeightWithoutAMesh_IsLoggedAndIgnored()
    {
        using var capture = new LogCapture();
        // There is no MeshFilter here, so the renderer counts 0 shapes and even index 0 is out of
        // range.
        var renderer = new GameObject("Bare").AddComponent<MeshRenderer>();

        renderer.SetBlendShapeWeight(0, 50f);

        Assert.False(renderer.IsDeformed);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("0 blend shapes"));
    }

    [Fact]
    public void ChangingWeightsEveryFrame_AllocatesNothing()
    {
        var renderer = Stretchy(out _);
        // The first blend runs before the measurement, so buffers made on first use are not
        // counted.
        renderer.SetBlendShapeWeight(0, 1f);
        _ = renderer.DeformedVertices;
        var checksum = 0f;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            // The weight differs from the previous one on every frame, including the step from 99
            // back to 0, so no frame can skip the blend.
            renderer.SetBlendShapeWeight(0, frame % 100);
            checksum += renderer.DeformedVersion + renderer.DeformedVertices[2].X + renderer.DeformedNormals[2].Z;
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Using the sum makes the reads in the loop count for something and shows that they
        // returned real values.
        Assert.NotEqual(0f, checksum);
    }

    /// <summary>
    /// The quad is 1 wide and the shape adds up to 2: at 50 the width is 1 + 1 = 2, at 100 it is 1
    /// + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 2f)]
    [InlineData(100f, 3f)]
    public void LocalBounds_FollowTheBlendedVertices_SoAStretchedMeshIsNotCulledShort(float weight, float width)
    {
        var renderer = Stretchy(out var mesh);

        renderer.SetBlendShapeWeight(0, weight);

        // The left edge does not move, so the bounds may grow only to the right. The last argument
        // is the number of decimal places compared.
        Assert.Equal(mesh.bounds.min.X, renderer.LocalBounds.min.X, 4);
        Assert.Equal(width, renderer.LocalBounds.size.X, 4);
        Assert.Equal(mesh.bounds.size.Y, renderer.LocalBounds.size.Y, 4);
    }

    [Fact]
    public void LocalBounds_OfAPlainMesh_AreTheMeshBounds()
    {
        var owner = new GameObject("Plain");
        var mesh = ProceduralMeshes.Box(new Vector3(1f, 2f, 3f));
        owner.AddComponent<MeshFilter>().sharedMesh = mesh;

        // Without blend shapes nothing is recomputed, so the bounds are compared exactly and not
        // within a tolerance.
        Assert.Equal(mesh.bounds, owner.AddComponent<MeshRenderer>().LocalBounds);
    }

    /// <summary>
    /// Fills the slots through sharedMaterials, so the renderer starts with the very materials
    /// given and no private copies.
    /// </summary>
    private static MeshRenderer Renderer(string name, params Material[] materials)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials;
        return renderer;
    }

    /// <summary>
    /// Returns a renderer whose single weight starts at 0, and hands out the mesh so that a test
    /// can edit it or compare against its undeformed vertices.
    /// </summary>
    private static MeshRenderer Stretchy(out Mesh mesh)
    {
        mesh = ProceduralMeshes.Quad(Vector2.One);
        mesh.AddBlendShapeFrame("stretch", 100f, Stretch, null);
        var owner = new GameObject("Stretchy");
        owner.AddComponent<MeshFilter>().sharedMesh = mesh;
        return owner.AddComponent<MeshRenderer>();
    }
}
