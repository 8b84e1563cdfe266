/*
 * Checks what Instantiate does with a template, an object tree that is built by a callback but
 * kept out of the scene and never run. Small private components record what they see in Awake,
 * which shows whether copying and rewiring were finished before the clone's callbacks ran. The
 * tests compare clone and template for copied values, redirected references and pose, and look at
 * the active scene's roots to see which of the two really joined the scene.
 */
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Tests.Core;

public sealed class InstantiateTests
{
    private readonly HeadlessHost host = new();

    private sealed class Socketed : Component
    {
        public int capacity;
        public Transform? socket;
        public GameObject? outside;
        public List<Transform> places = [];
        public int[] counts = [];
        public string? seenSocketInAwake;

        /// <summary>
        /// Keeps the name as seen at this moment; it stays null if the socket has not been wired by
        /// the time Awake runs.
        /// </summary>
        protected override void Awake() => seenSocketInAwake = socket?.Name;
    }

    [Fact]
    public void CloneOfATemplate_CopiesValuesAndPointsInnerReferencesAtTheClone()
    {
        var outside = new GameObject("Outside");
        var template = GameEngine.BuildTemplate("Basket", root =>
        {
            var socket = new GameObject("Socket");
            socket.Transform.SetParent(root.Transform);
            var component = root.AddComponent<Socketed>();
            component.capacity = 8;
            component.socket = socket.Transform;
            component.outside = outside;
            // The same child is referenced by a field and from inside a list, so redirection has
            // to reach into collections too.
            component.places = [socket.Transform];
            component.counts = [1, 2];
        });
        var original = template.GetComponent<Socketed>()!;
        Assert.Null(original.seenSocketInAwake);

        var clone = EngineObject.Instantiate(template).GetComponent<Socketed>()!;

        Assert.Equal(8, clone.capacity);
        // References into the template's tree must lead to the matching object in the clone's
        // tree, here its only child.
        Assert.Same(clone.Transform.GetChild(0), clone.socket);
        Assert.Same(clone.socket, clone.places[0]);
        // Collections must be new instances, or a change made through one clone would show up in
        // the template and in later clones.
        Assert.NotSame(original.places, clone.places);
        Assert.NotSame(original.counts, clone.counts);
        // This object is not part of the template's tree, so the clone shares the reference
        // instead of getting a copy.
        Assert.Same(outside, clone.outside);
        Assert.Equal("Socket", clone.seenSocketInAwake);
        Assert.False(clone.GameObject.IsTemplate);
        Assert.Contains(clone.GameObject, SceneRoots());
        Assert.DoesNotContain(template, SceneRoots());
    }

    [Fact]
    public void CloneUnderAParent_KeepsTheTemplatesLocalPose()
    {
        var template = GameEngine.BuildTemplate("Ball", root => root.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0));
        var parent = new GameObject("Tube").Transform;
        parent.Position = new System.Numerics.Vector3(5, 0, 0);

        var clone = EngineObject.Instantiate(template, parent);

        Assert.Same(parent, clone.Transform.Parent);
        // The local offset (0, 1, 0) is applied under the parent at (5, 0, 0), giving (5, 1, 0).
        // Keeping the world position instead would have left the clone at (0, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(5, 1, 0), clone.Transform.Position);
    }

    private sealed class NeedsCamera : Component
    {
        public bool cameraReadyInAwake;

        protected override void Awake() => cameraReadyInAwake = GetComponent<Camera>()!.IsActiveAndEnabled;
    }

    [Fact]
    public void Clone_CreatesTheEnginesOwnComponentsBeforeTheGames()
    {
        var template = GameEngine.BuildTemplate("Rig", root =>
        {
            // Added before the camera on purpose: if the clone's components woke in the order they
            // were added, the camera would not be enabled yet when this Awake looks at it.
            root.AddComponent<NeedsCamera>();
            root.AddComponent<Camera>();
        });

        Assert.True(EngineObject.Instantiate(template).GetComponent<NeedsCamera>()!.cameraReadyInAwake);
    }

    [Fact]
    public void TemplateComponents_NeverRun()
    {
        var template = GameEngine.BuildTemplate("Probe", root => root.AddComponent<LifecycleProbe>());
        host.Step(3);
        Assert.Empty(template.GetComponent<LifecycleProbe>()!.journal);
    }

    private IReadOnlyList<GameObject> SceneRoots() => host.Engine.Scenes.ActiveScene.GetRootGameObjects();
}
