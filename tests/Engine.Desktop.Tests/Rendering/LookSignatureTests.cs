/*
 * Compares the signature LookSignature gives a renderer before and after a change. Basket builds a
 * fresh red box with one blend shape, and Signature hashes it from its current mesh and matrix.
 * The theory makes one change per row and expects another value; the fact writes equal values back
 * and expects the same one.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Desktop.Rendering;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Desktop.Tests.Rendering;

/// <summary>A renderer's signature moves with everything that changes how it is drawn, and with nothing else.</summary>
public sealed class LookSignatureTests
{
    /// <summary>
    /// Created before a test body runs, so an engine host exists by the time Basket makes its
    /// GameObject.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Each name needs a matching case in the switch below; one without a case would change nothing
    /// and fail the final assert.
    /// </summary>
    public static TheoryData<string> Changes() =>
        ["moved", "turned", "scaled", "recoloured", "lit up", "material swapped", "mesh rebuilt", "mesh swapped", "bent", "shadow off"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeToHowItIsDrawn_GivesAnotherSignature(string change)
    {
        var renderer = Basket(out var mesh);
        var before = Signature(renderer);

        switch (change)
        {
            case "moved":
                renderer.Transform.Position += new Vector3(0f, 0f, 0.001f);
                break;
            case "turned":
                renderer.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f);
                break;
            case "scaled":
                renderer.Transform.LocalScale = new Vector3(1f, 1.01f, 1f);
                break;
            case "recoloured":
                renderer.sharedMaterial!.color = Color.Blue;
                break;
            case "lit up":
                renderer.sharedMaterial!.emissionColor = new Color(0.1f, 0.1f, 0.1f, 1f);
                break;
            case "material swapped":
                // The new material is red like the old one, so the colour alone cannot tell the
                // swap.
                renderer.sharedMaterial = new Material("Other") { color = Color.Red };
                break;
            case "mesh rebuilt":
                // The renderer keeps the same mesh object, so a signature resting on the mesh's
                // identity alone would miss this.
                mesh.RecalculateNormals();
                break;
            case "mesh swapped":
                // The new box has the same size as the old one, but is another object and has no
                // blend shape.
                renderer.GetComponent<MeshFilter>()!.sharedMesh = ProceduralMeshes.Box(Vector3.One);
                break;
            case "bent":
                renderer.SetBlendShapeWeight(0, 40f);
                break;
            case "shadow off":
                renderer.castShadows = false;
                break;
        }

        Assert.NotEqual(before, Signature(renderer));
    }

    [Fact]
    public void NothingChanged_GivesTheSameSignature_AndAnotherRendererAnother()
    {
        var renderer = Basket(out _);
        var twin = Basket(out _);

        var first = Signature(renderer);
        // Runs the setters with the values already there: a signature must follow values, not the
        // number of writes.
        renderer.sharedMaterial!.color = renderer.sharedMaterial.color;
        renderer.SetBlendShapeWeight(0, renderer.GetBlendShapeWeight(0));

        Assert.Equal(first, Signature(renderer));
        Assert.NotEqual(first, Signature(twin));
    }

    /// <summary>
    /// Reads the mesh and the matrix anew on each call, so a swapped mesh or moved transform
    /// reaches the hash.
    /// </summary>
    private static ulong Signature(MeshRenderer renderer) =>
        LookSignature.Of(renderer, renderer.Mesh!, renderer.Transform.LocalToWorldMatrix);

    private static MeshRenderer Basket(out Mesh mesh)
    {
        mesh = ProceduralMeshes.Box(Vector3.One);
        // One delta per vertex, each lifting its vertex by half a unit, so the "stretch" shape at
        // index 0 has something to bend.
        var deltas = new Vector3[mesh.vertexCount];
        Array.Fill(deltas, new Vector3(0f, 0.5f, 0f));
        mesh.AddBlendShapeFrame("stretch", 100f, deltas, null);
        var owner = new GameObject("Basket");
        owner.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Red") { color = Color.Red };
        return renderer;
    }
}
