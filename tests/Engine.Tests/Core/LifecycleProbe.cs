/*
 * Gives the lifecycle tests a component whose callbacks leave a readable trace and can run test
 * code through optional hooks.
 */
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal, tagged with its object's name.</summary>
public sealed class LifecycleProbe : Component
{
    /// <summary>
    /// Each probe starts with a list of its own, so entries from several probes mix only if a test
    /// assigns them the same list.
    /// </summary>
    public List<string> journal = [];
    public Action<LifecycleProbe>? onAwake;
    public Action<LifecycleProbe>? onUpdate;

    protected override void Awake()
    {
        // Noted before the hook runs, so the entry is there even if the hook throws.
        Note("Awake");
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationQuit() => Note("OnApplicationQuit");

    private void Note(string moment) => journal.Add($"{Name}.{moment}");
}
