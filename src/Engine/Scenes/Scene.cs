using Vellumark.Engine.Core;

namespace Vellumark.Engine.Scenes;

/// <summary>One open scene and its root objects, in the order they were made.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The scene's number in the build: 0 boot, 1 home, 2 board; negative for engine-made scenes.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    internal void MoveRoot(Transform transform, int index)
    {
        if (roots.Remove(transform.GameObject))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), transform.GameObject);
        }
    }

    public override string ToString() => $"Scene {BuildIndex} '{Name}'";
}
