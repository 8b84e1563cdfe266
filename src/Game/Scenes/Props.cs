using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Art;

namespace Vellumark.Game.Scenes;

/// <summary>The trees, bushes and rocks round a scene; one set of their meshes and materials serves every copy.</summary>
internal sealed class Props
{
    private readonly Mesh tree = PropMeshes.Tree();
    private readonly Mesh bush = PropMeshes.Bush();
    private readonly Mesh rock = PropMeshes.Rock();
    private readonly Material foliage = Palette.Lit("Foliage", Palette.Foliage);
    private readonly Material trunk = Palette.Lit("Trunk", Palette.Trunk);
    private readonly Material stone = Palette.Lit("Rock", Palette.Rock);

    /// <summary>A prop under <paramref name="parent"/>: a tree for <paramref name="kind"/> 0, a bush for 1, a rock for anything else.</summary>
    public GameObject Make(int kind, Transform parent)
    {
        var (name, mesh, materials) = kind switch
        {
            0 => ("Tree", tree, new[] { trunk, foliage }),
            1 => ("Bush", bush, new[] { foliage }),
            _ => ("Rock", rock, new[] { stone }),
        };
        var prop = SceneParts.Model(name, mesh, materials[0], parent);
        prop.GetComponent<MeshRenderer>()!.sharedMaterials = materials;
        return prop;
    }
}
