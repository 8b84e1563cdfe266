/*
 * Pins down when renderable components enter and leave the engine's render registry, and how
 * released meshes are handed over. The theories run over component names from Kinds, and switch
 * helpers turn a name or a component into the matching typed call or list. xUnit makes a new
 * instance, and so a new HeadlessHost, for each test case, which lets the counts start from zero.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private readonly HeadlessHost host = new();

    private RenderRegistry Registry => host.Engine.Renderers;

    public static TheoryData<string> Kinds => [nameof(MeshRenderer), nameof(Light), nameof(ParticleSystem), nameof(WorldText)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Component_IsListedExactlyWhileEnabledOnAnActiveObject(string kind)
    {
        var owner = new GameObject(kind);
        var component = Add(owner, kind);
        Assert.True(Listed(component));

        component.Enabled = false;
        Assert.False(Listed(component));
        component.Enabled = true;
        Assert.True(Listed(component));

        owner.SetActive(false);
        Assert.False(Listed(component));
        owner.SetActive(true);
        Assert.True(Listed(component));

        EngineObject.Destroy(owner);
        // The listing is checked after a step has followed Destroy, so the test leaves open
        // whether removal happens at once or during the step.
        host.Step();
        Assert.False(Listed(component));
        Assert.Equal(0, ListedCount(kind));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Template_IsNeverListed_ButItsClonesAre(string kind)
    {
        Component? inTemplate = null;
        // The component is captured while the template is being built, so that it can later be
        // told apart from its clone. The count of 1 after Instantiate then has to come from the
        // clone alone.
        var template = GameEngine.BuildTemplate("Template", root => inTemplate = Add(root, kind));
        Assert.Equal(0, ListedCount(kind));

        var clone = EngineObject.Instantiate(template);

        Assert.Equal(1, ListedCount(kind));
        Assert.False(Listed(inTemplate!));
        Assert.True(Listed(Get(clone, kind)));
    }

    [Fact]
    public void Components_AreListedInTheOrderTheyWereEnabled()
    {
        var first = new GameObject("First").AddComponent<WorldText>();
        var second = new GameObject("Second").AddComponent<WorldText>();
        // Switching off and on again puts first behind second, so the list follows the latest
        // enabling and not creation.
        first.Enabled = false;
        first.Enabled = true;

        Assert.Equal([second, first], Registry.WorldTexts.ToArray());
    }

    [Fact]
    public void ReleasedMeshes_AreDrainedOnceEach()
    {
        var tube = new Mesh("tube");
        var pieces = new Mesh("pieces");
        Registry.ReleaseMesh(tube);
        Registry.ReleaseMesh(pieces);
        // The tube is already waiting, so this second release must not queue it again, and the
        // null after it must be ignored.
        Registry.ReleaseMesh(tube);
        Registry.ReleaseMesh(null);

        var freed = new List<Mesh>();
        Registry.DrainReleasedMeshes(freed);
        Assert.Equal([tube, pieces], freed);

        // Draining appends to the caller's list without clearing it, so a count still at 2 shows
        // that nothing was handed over twice. Once drained, a mesh can be released afresh.
        Registry.DrainReleasedMeshes(freed);
        Assert.Equal(2, freed.Count);

        Registry.ReleaseMesh(tube);
        Registry.DrainReleasedMeshes(freed);
        Assert.Equal([tube, pieces, tube], freed);
    }

    /// <summary>
    /// The default arm stands for WorldText, so a new name in Kinds needs its own arm here, in Get
    /// and in ListedCount, and its type needs one in Listed.
    /// </summary>
    private static Component Add(GameObject owner, string kind) => kind switch
    {
        nameof(MeshRenderer) => owner.AddComponent<MeshRenderer>(),
        nameof(Light) => owner.AddComponent<Light>(),
        nameof(ParticleSystem) => owner.AddComponent<ParticleSystem>(),
        _ => owner.AddComponent<WorldText>(),
    };

    private static Component Get(GameObject owner, string kind) => kind switch
    {
        nameof(MeshRenderer) => owner.GetComponent<MeshRenderer>()!,
        nameof(Light) => owner.GetComponent<Light>()!,
        nameof(ParticleSystem) => owner.GetComponent<ParticleSystem>()!,
        _ => owner.GetComponent<WorldText>()!,
    };

    private bool Listed(Component component) => component switch
    {
        MeshRenderer renderer => Registry.MeshRenderers.ToArray().Contains(renderer),
        Light light => Registry.Lights.ToArray().Contains(light),
        ParticleSystem system => Registry.ParticleSystems.ToArray().Contains(system),
        WorldText text => Registry.WorldTexts.ToArray().Contains(text),
        _ => false,
    };

    private int ListedCount(string kind) => kind switch
    {
        nameof(MeshRenderer) => Registry.MeshRenderers.Length,
        nameof(Light) => Registry.Lights.Length,
        nameof(ParticleSystem) => Registry.ParticleSystems.Length,
        _ => Registry.WorldTexts.Length,
    };
}
