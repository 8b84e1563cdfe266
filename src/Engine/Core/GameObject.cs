using Vellumark.Engine.Hosting;
using Vellumark.Engine.Scenes;

namespace Vellumark.Engine.Core;

/// <summary>
/// A node of a scene: a transform, a tag, an active flag and a list of components.
/// Created inside a scene builder or a clone, its components are created together once the whole tree exists,
/// so they see every reference the builder wired; created elsewhere, each component is created as it is added.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an object in the active scene, or in the template being built.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        GameEngine.Current.Objects.Register(this);
    }

    /// <summary>The object's placement; every object has exactly one.</summary>
    public Transform Transform { get; }

    /// <summary>The label that board taps and triggers test, such as "Cube".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene that owns this object; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for template trees, which are cloned but never run.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The object's own active flag, regardless of its parents.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents: only then do its components run.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Switches the object on or off. Switching on creates components met for the first time and enables them,
    /// inside this call; switching off disables them and stops their timed routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            GameEngine.Current.Objects.OnHierarchyActiveChanged(this, isActive);
        }
    }

    /// <summary>Adds a component; on an active object outside a build it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        GameEngine.Current.Objects.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        found.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>This object's component, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var found = node.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
