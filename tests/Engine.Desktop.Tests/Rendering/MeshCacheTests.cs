/*
 * Tests when MeshCache uploads a mesh, reuses a copy and frees it. The cache talks to a
 * CountingUploader that counts uploads and hands out GpuCopy objects, so the tests can compare
 * copies by reference and see which were unloaded. Shared copies go by mesh, deformed ones by
 * owner, and both are replaced when the mesh itself changes.
 */
using System.Numerics;
using Vellumark.Engine.Desktop.Rendering;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Desktop.Tests.Rendering;

public class MeshCacheTests
{
    private readonly CountingUploader uploader = new();
    private readonly MeshCache<GpuCopy> cache;

    /// <summary>
    /// Built here because a field initialiser cannot refer to another instance field, and the tests
    /// need the same uploader the cache uses.
    /// </summary>
    public MeshCacheTests() => cache = new MeshCache<GpuCopy>(uploader);

    [Fact]
    public void SharedMesh_IsUploadedOnce_AndAgainOnlyAfterItChanges()
    {
        var mesh = ProceduralMeshes.Box(Vector3.One);

        var first = cache.Shared(mesh);
        var again = cache.Shared(mesh);
        // Changes the mesh in place: the object stays the same, so the cache has to notice more
        // than its identity.
        mesh.RecalculateNormals();
        var changed = cache.Shared(mesh);

        Assert.Same(first, again);
        Assert.NotSame(first, changed);
        Assert.Equal(2, uploader.Uploads);
        Assert.True(first.Unloaded);
        Assert.False(changed.Unloaded);
    }

    [Fact]
    public void DeformedCopy_IsPushedOnlyWhenItsDeformedVersionMoves()
    {
        var mesh = ProceduralMeshes.Box(Vector3.One);
        var owner = new object();

        cache.Deformed(owner, mesh, deformVersion: 1, out var firstPush);
        // The same version again means the copy already holds this shape, so the caller is told
        // not to push.
        cache.Deformed(owner, mesh, deformVersion: 1, out var samePush);
        var copy = cache.Deformed(owner, mesh, deformVersion: 2, out var nextPush);

        Assert.Equal((true, false, true), (firstPush, samePush, nextPush));
        // Version 2 asks for a push into the existing copy, not for a new upload.
        Assert.Equal(1, uploader.Uploads);
        Assert.True(copy.Deformable);
    }

    [Fact]
    public void RenderersBendingOneMesh_EachGetTheirOwnCopy()
    {
        var mesh = ProceduralMeshes.Box(Vector3.One);

        var a = cache.Deformed(new object(), mesh, 1, out _);
        var b = cache.Deformed(new object(), mesh, 1, out _);

        Assert.NotSame(a, b);
        // The undeformed copy is separate too, otherwise one renderer's bending would show on
        // those drawing the plain mesh.
        Assert.NotSame(a, cache.Shared(mesh));
    }

    [Fact]
    public void DeformedCopy_IsUploadedAgainWhenTheRendererSwapsOrRebuildsItsMesh()
    {
        var owner = new object();
        var mesh = ProceduralMeshes.Box(Vector3.One);
        var first = cache.Deformed(owner, mesh, 1, out _);

        var other = ProceduralMeshes.Sphere(0.5f, 8, 6);
        // The deform version stays at 1, so only the change of mesh can cause this push; a new
        // copy has not received the deformed shape yet.
        var swapped = cache.Deformed(owner, other, 1, out var pushAfterSwap);
        other.RecalculateNormals();
        cache.Deformed(owner, other, 1, out var pushAfterRebuild);

        Assert.True(first.Unloaded);
        Assert.True(swapped.Unloaded);
        Assert.True(pushAfterSwap && pushAfterRebuild);
        // One upload each for the first mesh, the swapped one and the rebuilt one.
        Assert.Equal(3, uploader.Uploads);
    }

    [Fact]
    public void ReleasedMesh_FreesEveryCopy_AndIsUploadedAgainIfDrawnLater()
    {
        var mesh = ProceduralMeshes.Box(Vector3.One);
        var kept = ProceduralMeshes.Box(Vector3.One);
        var shared = cache.Shared(mesh);
        var deformed = cache.Deformed(new object(), mesh, 1, out _);
        var other = cache.Shared(kept);

        cache.Release(mesh);

        Assert.True(shared.Unloaded && deformed.Unloaded);
        Assert.False(other.Unloaded);
        // Of the three copies made above, only the one for the kept mesh is left.
        Assert.Equal(1, cache.UploadedCount);
        Assert.NotSame(shared, cache.Shared(mesh));
    }

    [Fact]
    public void SharedMeshNoRendererHolds_IsFreedBySweep_AndTheOnesInUseStay()
    {
        var gone = ProceduralMeshes.Box(Vector3.One);
        var shown = ProceduralMeshes.Box(Vector3.One);
        var goneCopy = cache.Shared(gone);
        var shownCopy = cache.Shared(shown);

        // The sweep is given the meshes still in use and frees the shared copies of the others.
        cache.SweepShared([shown]);

        Assert.True(goneCopy.Unloaded);
        Assert.False(shownCopy.Unloaded);
        Assert.Same(shownCopy, cache.Shared(shown));
        Assert.Equal(1, cache.UploadedCount);
    }

    private sealed class GpuCopy(bool deformable)
    {
        public bool Deformable { get; } = deformable;

        public bool Unloaded { get; set; }
    }

    private sealed class CountingUploader : IMeshUploader<GpuCopy>
    {
        public int Uploads { get; private set; }

        public GpuCopy Upload(Mesh mesh, bool deformable)
        {
            Uploads++;
            return new GpuCopy(deformable);
        }

        public void Unload(GpuCopy gpu)
        {
            // Guards each test that frees a copy, since the cache must unload a copy once at most.
            Assert.False(gpu.Unloaded, "a copy was freed twice");
            gpu.Unloaded = true;
        }
    }
}
