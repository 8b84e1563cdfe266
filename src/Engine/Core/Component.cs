using System.Collections;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Core;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The engine calls, in this order:
/// <see cref="Awake"/> when created (before any other call, also when its object is first activated),
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first frame, <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/>, <see cref="OnDestroy"/>, and
/// <see cref="OnApplicationQuit"/> when the game closes. Only overridden per-frame callbacks cost anything.
/// On a physics step an object's components hear <see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/> and
/// <see cref="OnTriggerExit"/> about its colliders' trigger contacts, and <see cref="OnColliderTapped"/> when a press
/// lands on one of its colliders.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;
    internal bool isAwake;
    internal bool isStarted;
    internal bool isEnabledActive;
    internal bool isDeferred;
    internal List<Coroutine>? routines;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>Switches this component's callbacks on or off without touching its object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            GameEngine.Current.Objects.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in its hierarchy, and created.</summary>
    public bool IsActiveAndEnabled => isEnabledActive;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Runs a timed routine owned by this component; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameEngine.Current.Routines.Start(this, routine);

    /// <summary>Cancels one routine at its current wait; a finished or absent routine is ignored.</summary>
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    /// <summary>Cancels every routine this component runs.</summary>
    public void StopAllCoroutines()
    {
        if (routines is null)
        {
            return;
        }

        while (routines.Count > 0)
        {
            var last = routines[^1];
            routines.RemoveAt(routines.Count - 1);
            last.Stop();
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>A collider of this object and <paramref name="other"/> began to overlap, one of them a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap with <paramref name="other"/> lasted through another physics step.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap with <paramref name="other"/> ended, or one of the two colliders went away.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The pointer went down on this object's collider, nearest under it, and not over the UI.</summary>
    protected virtual void OnColliderTapped()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallOnColliderTapped() => OnColliderTapped();

    internal void Attach(GameObject owner) => gameObject = owner;

    internal Component CloneMembers() => (Component)MemberwiseClone();

    /// <summary>Clears the engine's bookkeeping that a field-by-field clone copied from its original.</summary>
    internal void ResetForClone(GameObject owner)
    {
        gameObject = owner;
        isAwake = false;
        isStarted = false;
        isEnabledActive = false;
        isDeferred = false;
        routines = null;
        IsDestroyed = false;
    }
}
