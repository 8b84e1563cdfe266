/*
 * Moves each component through flags it carries: awake, enabled-active, started, destroyed. An
 * added component goes through Create, which wakes it and then calls Enable, and Enable puts it in
 * the per-frame lists and queues its start. Components added during a build wait for the outermost
 * EndBuild, and those on inactive objects wait for ActivateTree. RunStarts has to come before
 * RunUpdates and RunLateUpdates in a frame, because the per-frame pass skips components that have
 * not started. Destruction is queued until RunDestroys, or immediate through DestroyNow. Component
 * callbacks go through Invoke, which turns an exception into a reported fault.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Core;

/// <summary>
/// Runs the component lifecycle: creation, enabling, the start before the first frame, the per-frame callbacks,
/// disabling and end-of-frame destruction. Only components that override a per-frame callback are visited.
/// Builds (scene builders, clones) defer creation until the whole tree is wired, then create the engine's own
/// components before the game's.
/// </summary>
internal sealed class ObjectRegistry(GameEngine engine)
{
    /// <summary>
    /// Filled once per component type by FindOverrides, so the reflection cost is not paid on every
    /// enable.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    private readonly RegistrationList<Component> updaters = new();
    private readonly RegistrationList<Component> lateUpdaters = new();
    /// <summary>
    /// Disable does not take entries out, so a component toggled before its start can be here
    /// twice; the isStarted check in RunStarts keeps the start to one call.
    /// </summary>
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> deferred = [];
    private readonly List<EngineObject> destroyQueue = [];
    /// <summary>
    /// Snapshot shared by RunStarts and RunPerFrame, so one pass must finish before another begins.
    /// Entries are set to null as they are read, so the buffer does not keep destroyed components
    /// alive.
    /// </summary>
    private Component[] frameBuffer = new Component[64];
    private int buildDepth;
    private int templateDepth;

    public void Register(GameObject gameObject)
    {
        // Template objects never reach a scene, and the IsTemplate mark makes the later lifecycle
        // methods pass over them.
        if (templateDepth > 0)
        {
            gameObject.IsTemplate = true;
            return;
        }

        engine.Scenes.AdoptRoot(gameObject);
    }

    public void BeginBuild() => buildDepth++;

    /// <summary>
    /// Builds nest: after two BeginBuild calls the first EndBuild lowers the depth to 1 and
    /// returns, and the second reaches 0 and creates everything deferred.
    /// </summary>
    public void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        // Creation may add components or build further trees; those are created as they come.
        var pending = deferred.ToArray();
        deferred.Clear();
        // The marks are cleared on the whole batch before any creation, so a callback that
        // activates an object lets ActivateTree create its components early; the isAwake test in
        // CreatePending then skips them.
        foreach (var component in pending)
        {
            component.isDeferred = false;
        }

        // The engine's own components (sources, renderers, colliders) come first, so the game's components can
        // use them from their creation on, as they would a built-in part of the object.
        CreatePending(pending, engineOwned: true);
        CreatePending(pending, engineOwned: false);
    }

    private void CreatePending(Component[] pending, bool engineOwned)
    {
        foreach (var component in pending)
        {
            // Checked again for each component because an earlier callback may have destroyed,
            // created or deactivated it. One whose object is inactive is left for ActivateTree.
            if ((component.GetType().Assembly == EngineAssembly) == engineOwned
                && !component.IsDestroyed && !component.isAwake && component.GameObject.ActiveInHierarchy)
            {
                Create(component);
            }
        }
    }

    public void BeginTemplate() => templateDepth++;

    public void EndTemplate() => templateDepth--;

    public void OnComponentAdded(Component component)
    {
        var owner = component.GameObject;
        if (owner.IsTemplate)
        {
            return;
        }

        if (buildDepth > 0)
        {
            // The mark keeps ActivateTree from creating the component while the tree is still
            // being wired.
            component.isDeferred = true;
            deferred.Add(component);
            return;
        }

        if (owner.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    public void OnHierarchyActiveChanged(GameObject gameObject, bool isActive)
    {
        if (gameObject.IsTemplate)
        {
            return;
        }

        if (isActive)
        {
            ActivateTree(gameObject);
        }
        else
        {
            DeactivateTree(gameObject);
        }
    }

    /// <summary>
    /// The caller reads wasActive before relinking, since the old state cannot be worked out
    /// afterwards. Moving an active object under an inactive parent gives true then false, so its
    /// tree is deactivated.
    /// </summary>
    public void OnParentChanged(GameObject gameObject, bool wasActive)
    {
        if (gameObject.IsTemplate)
        {
            return;
        }

        engine.Scenes.OnParentChanged(gameObject);
        var isActive = gameObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            OnHierarchyActiveChanged(gameObject, isActive);
        }
    }

    public void OnComponentEnabledChanged(Component component)
    {
        // Before creation there is nothing to switch: Create reads Enabled itself once the
        // component is awake.
        if (!component.isAwake || component.IsDestroyed)
        {
            return;
        }

        var shouldRun = component.Enabled && component.GameObject.ActiveInHierarchy;
        if (shouldRun && !component.isEnabledActive)
        {
            Enable(component);
        }
        else if (!shouldRun && component.isEnabledActive)
        {
            Disable(component);
        }
    }

    /// <summary>
    /// Queuing the same target twice is harmless, because the destroy methods return early once
    /// IsDestroyed is set.
    /// </summary>
    public void QueueDestroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        destroyQueue.Add(target);
    }

    /// <summary>Calls the start of every enabled component that has not started yet.</summary>
    public void RunStarts()
    {
        // Loops because a start may enable further components, which then start in this same call.
        while (pendingStarts.Count > 0)
        {
            var count = CopyToBuffer(CollectionsMarshal.AsSpan(pendingStarts));
            // Emptied before the callbacks run, so that starts queued by them are kept for the
            // next round.
            pendingStarts.Clear();
            for (var i = 0; i < count; i++)
            {
                var component = frameBuffer[i];
                frameBuffer[i] = null!;
                if (component.isEnabledActive && !component.isStarted && !component.IsDestroyed)
                {
                    // Set before the call, so a start that throws is not tried again.
                    component.isStarted = true;
                    Invoke(component, static c => c.CallStart());
                }
            }
        }
    }

    public void RunUpdates() => RunPerFrame(updaters, lateUpdate: false);

    public void RunLateUpdates() => RunPerFrame(lateUpdaters, lateUpdate: true);

    /// <summary>Destroys what was marked this frame, including what those destructions mark in turn.</summary>
    public void RunDestroys()
    {
        // Count is read again on each turn to reach targets added along the way; a foreach would
        // throw when the list grows.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject gameObject:
                DestroyObject(gameObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    /// <summary>Tells every created component that the game is closing.</summary>
    public void RunApplicationQuit(IEnumerable<GameObject> roots)
    {
        // Collected in full first, so callbacks that change the hierarchy cannot disturb the walk.
        var all = new List<Component>();
        foreach (var root in roots)
        {
            root.CollectInChildren(all, includeInactive: true);
        }

        foreach (var component in all)
        {
            if (component.isAwake && !component.IsDestroyed)
            {
                Invoke(component, static c => c.CallOnApplicationQuit());
            }
        }
    }

    private void RunPerFrame(RegistrationList<Component> list, bool lateUpdate)
    {
        // Works on a copy because callbacks may change the list. A component enabled during the
        // pass waits for the next one, and one disabled during it is skipped by the check below.
        var count = CopyToBuffer(list.AsSpan());
        for (var i = 0; i < count; i++)
        {
            var component = frameBuffer[i];
            frameBuffer[i] = null!;
            if (component.isEnabledActive && component.isStarted)
            {
                if (lateUpdate)
                {
                    Invoke(component, static c => c.CallLateUpdate());
                }
                else
                {
                    Invoke(component, static c => c.CallUpdate());
                }
            }
        }
    }

    private int CopyToBuffer(ReadOnlySpan<Component> components)
    {
        if (frameBuffer.Length < components.Length)
        {
            // At least doubles: 65 components outgrow 64 slots and get 128, while 200 get exactly
            // 200. Old contents are not carried over, as the copy overwrites them.
            frameBuffer = new Component[Math.Max(components.Length, frameBuffer.Length * 2)];
        }

        components.CopyTo(frameBuffer);
        return components.Length;
    }

    private void Create(Component component)
    {
        // Set before the callback, so that a change of state made inside it can already enable the
        // component; the isEnabledActive test below then prevents a second Enable.
        component.isAwake = true;
        Invoke(component, static c => c.CallAwake());
        if (!component.IsDestroyed && component.Enabled && component.GameObject.ActiveInHierarchy && !component.isEnabledActive)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        component.isEnabledActive = true;
        var overrides = Overrides.GetOrAdd(component.GetType(), FindOverrides);
        if (overrides.Update)
        {
            updaters.Add(component);
        }

        if (overrides.LateUpdate)
        {
            lateUpdaters.Add(component);
        }

        if (!component.isStarted)
        {
            pendingStarts.Add(component);
        }

        // Comes last so that a callback which disables the component finds it registered and
        // Disable can undo it all.
        Invoke(component, static c => c.CallOnEnable());
    }

    private void Disable(Component component)
    {
        component.isEnabledActive = false;
        // Removing from both lists is fine whatever the type overrides, since RegistrationList
        // ignores members it does not hold.
        updaters.Remove(component);
        lateUpdaters.Remove(component);
        Invoke(component, static c => c.CallOnDisable());
    }

    private void ActivateTree(GameObject gameObject)
    {
        var components = gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            // A callback may have switched the object off again, in which case the rest of the
            // tree must stay as it is.
            if (!gameObject.ActiveInHierarchy)
            {
                return;
            }

            var component = components[i];
            if (component.IsDestroyed || component.isDeferred)
            {
                continue;
            }

            if (!component.isAwake)
            {
                Create(component);
            }
            else if (component.Enabled && !component.isEnabledActive)
            {
                Enable(component);
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                ActivateTree(child);
            }
        }
    }

    private void DeactivateTree(GameObject gameObject)
    {
        var components = gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.isEnabledActive)
            {
                Disable(component);
            }

            // Stops coroutines on disabled components too; Disable alone does not stop them.
            component.StopAllCoroutines();
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf)
            {
                DeactivateTree(child);
            }
        }
    }

    private void DestroyObject(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Runs over the whole tree first, so disable callbacks come before any destroy callback
        // and still see objects not marked destroyed.
        if (gameObject.ActiveInHierarchy && !gameObject.IsTemplate)
        {
            DeactivateTree(gameObject);
        }

        NotifyDestroyed(gameObject);
        // Unlinked only after the callbacks, which can therefore still reach the parent. Children
        // stay attached to the destroyed object.
        gameObject.Transform.SetParentWithoutNotice(null);
        engine.Scenes.Forget(gameObject);
    }

    private void NotifyDestroyed(GameObject gameObject)
    {
        gameObject.IsDestroyed = true;
        foreach (var component in gameObject.components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            component.StopAllCoroutines();
            component.IsDestroyed = true;
            if (component.isAwake)
            {
                Invoke(component, static c => c.CallOnDestroy());
            }
        }

        foreach (var child in gameObject.Transform.Children)
        {
            NotifyDestroyed(child.GameObject);
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.isEnabledActive)
        {
            Disable(component);
        }

        component.StopAllCoroutines();
        component.IsDestroyed = true;
        if (component.isAwake)
        {
            Invoke(component, static c => c.CallOnDestroy());
        }

        // Only a component destroyed on its own leaves its object's list; NotifyDestroyed leaves
        // the list intact while iterating over it.
        component.GameObject.components.Remove(component);
    }

    /// <summary>
    /// Catches per component, so one that throws does not keep the others in the same pass from
    /// running.
    /// </summary>
    private void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception exception)
        {
            engine.ReportFault(component, exception);
        }
    }

    private static (bool Update, bool LateUpdate) FindOverrides(Type type)
    {
        static bool Overrides(Type type, string name)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // The lookup finds the most derived version, so an override inherited from an
            // intermediate class counts. A type overriding only Update gives (true, false).
            return method is not null && method.DeclaringType != typeof(Component);
        }

        return (Overrides(type, "Update"), Overrides(type, "LateUpdate"));
    }
}
