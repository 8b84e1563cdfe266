using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Scenes;

/// <summary>
/// Owns the open scenes and runs loads. A load is asked for in one frame and advanced in each later frame's
/// load step: its progress climbs to 0.9 over the scene's load time (none by default, so it reads 0.9 in the
/// first step), and the scene is built and reported done in the first step that finds activation allowed.
/// A single-mode activation destroys every open scene's objects except those kept across loads.
/// </summary>
public sealed class SceneSystem
{
    private readonly GameEngine engine;
    private readonly Dictionary<int, SceneDefinition> byIndex = [];
    private readonly Dictionary<string, SceneDefinition> byName = [];
    private readonly Dictionary<int, float> loadSeconds = [];
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> operations = [];
    private Scene? sceneBeingBuilt;

    internal SceneSystem(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new Scene(-1, "DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene(-2, "Untitled") { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds everything kept across loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Makes a scene loadable by build index and name; its builder plays the part of the scene's editor data.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        var definition = new SceneDefinition(buildIndex, name, build);
        byIndex[buildIndex] = definition;
        byName[name] = definition;
    }

    /// <summary>How long a scene takes to load before its progress reaches 0.9; lets tests stage slow loads.</summary>
    public void SetLoadSeconds(int buildIndex, float seconds) => loadSeconds[buildIndex] = Math.Max(0f, seconds);

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!byIndex.TryGetValue(buildIndex, out var definition))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        }

        return Queue(definition, mode);
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!byName.TryGetValue(name, out var definition))
        {
            throw new ArgumentException($"No scene is registered under the name '{name}'.", nameof(name));
        }

        return Queue(definition, mode);
    }

    /// <summary>Unloads an open scene in the next load step; a scene that is not open is logged and ignored.</summary>
    public SceneLoadOperation UnloadSceneAsync(int buildIndex) => QueueUnload(loaded.Find(s => s.BuildIndex == buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public SceneLoadOperation UnloadSceneAsync(string name) => QueueUnload(loaded.Find(s => s.Name == name), name);

    internal void KeepAcrossLoads(EngineObject target)
    {
        var gameObject = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (gameObject is null || gameObject.IsTemplate || gameObject.IsDestroyed)
        {
            return;
        }

        var root = gameObject.Transform.Root.GameObject;
        root.Scene?.roots.Remove(root);
        Persistent.roots.Add(root);
        SetSceneOfTree(root, Persistent);
    }

    internal void AdoptRoot(GameObject gameObject)
    {
        var scene = sceneBeingBuilt ?? ActiveScene;
        gameObject.Scene = scene;
        scene.roots.Add(gameObject);
    }

    internal void OnParentChanged(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent;
        if (parent is null)
        {
            var scene = gameObject.Scene ?? ActiveScene;
            if (!scene.roots.Contains(gameObject))
            {
                scene.roots.Add(gameObject);
            }

            return;
        }

        gameObject.Scene?.roots.Remove(gameObject);
        SetSceneOfTree(gameObject, parent.GameObject.Scene);
    }

    internal void Forget(GameObject gameObject) => gameObject.Scene?.roots.Remove(gameObject);

    /// <summary>Every root of every open scene, the kept ones included.</summary>
    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var scene in loaded)
        {
            foreach (var root in scene.roots.ToArray())
            {
                yield return root;
            }
        }

        foreach (var root in Persistent.roots.ToArray())
        {
            yield return root;
        }
    }

    /// <summary>Advances every pending load and unload by one frame.</summary>
    internal void Step(double unscaledDeltaSeconds)
    {
        // Loads asked for during this step start counting from the next one.
        var count = operations.Count;
        for (var i = 0; i < count; i++)
        {
            var operation = operations[i];
            if (operation.SceneToUnload is not null)
            {
                Unload(operation.SceneToUnload);
                Complete(operation);
                continue;
            }

            if (operation.Definition is null)
            {
                Complete(operation);
                continue;
            }

            operation.Elapsed += unscaledDeltaSeconds;
            operation.Progress = operation.LoadSeconds <= 0
                ? SceneLoadOperation.HeldProgress
                : (float)Math.Min(SceneLoadOperation.HeldProgress, SceneLoadOperation.HeldProgress * operation.Elapsed / operation.LoadSeconds);

            if (operation.Progress >= SceneLoadOperation.HeldProgress && operation.AllowSceneActivation)
            {
                Activate(operation.Definition, operation.Mode);
                Complete(operation);
            }
        }

        operations.RemoveAll(o => o.IsDone);
    }

    /// <summary>Builds a scene at once in single mode; the engine opens its first scene this way.</summary>
    internal void OpenNow(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var definition))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        }

        Activate(definition, LoadSceneMode.Single);
    }

    private SceneLoadOperation Queue(SceneDefinition definition, LoadSceneMode mode)
    {
        var operation = new SceneLoadOperation(definition, mode, loadSeconds.GetValueOrDefault(definition.BuildIndex));
        operations.Add(operation);
        return operation;
    }

    private SceneLoadOperation QueueUnload(Scene? scene, string label)
    {
        if (scene is null)
        {
            Services.Log.Warning($"Unload of scene '{label}' ignored: it is not open.");
        }

        var operation = new SceneLoadOperation(null, LoadSceneMode.Additive, 0f, scene);
        operations.Add(operation);
        return operation;
    }

    private static void Complete(SceneLoadOperation operation)
    {
        operation.Progress = 1f;
        operation.IsDone = true;
    }

    private void Activate(SceneDefinition definition, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray())
            {
                Unload(scene);
            }
        }

        var created = new Scene(definition.BuildIndex, definition.Name) { IsLoaded = true };
        loaded.Add(created);
        if (mode == LoadSceneMode.Single)
        {
            ActiveScene = created;
        }

        engine.Objects.BeginBuild();
        sceneBeingBuilt = created;
        try
        {
            definition.Build(created);
        }
        catch (Exception exception)
        {
            engine.ReportFault(null, exception);
        }
        finally
        {
            sceneBeingBuilt = null;
            engine.Objects.EndBuild();
        }
    }

    private void Unload(Scene scene)
    {
        if (!loaded.Remove(scene))
        {
            return;
        }

        foreach (var root in scene.roots.ToArray())
        {
            engine.Objects.DestroyNow(root);
        }

        scene.IsLoaded = false;
        if (ActiveScene == scene)
        {
            ActiveScene = loaded.Count > 0 ? loaded[0] : new Scene(-2, "Untitled") { IsLoaded = true };
            if (!loaded.Contains(ActiveScene))
            {
                loaded.Add(ActiveScene);
            }
        }
    }

    private static void SetSceneOfTree(GameObject gameObject, Scene? scene)
    {
        gameObject.Scene = scene;
        foreach (var child in gameObject.Transform.Children)
        {
            SetSceneOfTree(child.GameObject, scene);
        }
    }
}
