using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Physics;

/// <summary>
/// The enabled colliders of one engine, with ray casts, trigger contacts and collider taps. Guarantees:
/// <list type="bullet">
/// <item>colliders follow their transforms at every physics step, at the first cast of every frame, when
/// <see cref="SyncTransforms"/> is called, and whenever a collider is enabled, disabled or given a new shape;
/// checking every transform on every cast would cost more than the casts themselves, so a script that moves a
/// collider and casts again within the same frame syncs first;</item>
/// <item>on each fixed step, a pair of colliders on different objects, at least one of them a trigger, that
/// overlaps gets <c>OnTriggerEnter</c> on its first overlapping step (also when a collider is enabled already
/// inside), <c>OnTriggerStay</c> on every later one, and <c>OnTriggerExit</c> on the first step after they part
/// or one of them is disabled, deactivated or destroyed; exits come first, then the rest in a fixed order;</item>
/// <item>each message goes to every created component of both objects, switched off or not, with the other
/// collider; an object that is destroyed or inactive by then hears nothing;</item>
/// <item>a press not over the UI taps the nearest collider under it through the main camera (<c>OnColliderTapped</c>).</item>
/// </list>
/// Steady play allocates nothing: pair sets, event lists and the tree's arrays are reused.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Shapes must interpenetrate by more than this to count as overlapping, so neighbours laid edge to edge on
    /// the grid stay quiet instead of flickering with rounding.
    /// </summary>
    internal const float ContactSlop = 1e-4f;

    private readonly GameEngine engine;
    private readonly List<Collider> colliders = [];
    private readonly ColliderTree tree = new();
    private readonly List<ContactPair> pendingExits = [];
    private readonly List<(ContactPair Pair, ColliderMessage Message)> messages = [];
    private readonly List<Collider> candidates = [];
    private readonly List<Component> receivers = [];
    private HashSet<ContactPair> touching = [];
    private List<ContactPair> touchingInOrder = [];
    private HashSet<ContactPair> nextTouching = [];
    private List<ContactPair> nextInOrder = [];
    private bool isTreeStale;
    private int lastId;
    private int syncedFrame = -1;

    internal PhysicsWorld(GameEngine engine) => this.engine = engine;

    /// <summary>The nearest hit over every enabled collider, triggers included; see <see cref="Physics.Raycast"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var direction = ray.Direction;
        if (!IsFinite(ray.Origin) || !IsFinite(direction) || direction.LengthSquared() < 0.5f)
        {
            Log.Warning($"A ray from {ray.Origin} along {direction} has no usable direction; it hits nothing.");
            return false;
        }

        if (!(maxDistance >= 0f))
        {
            return false;
        }

        if (isTreeStale || syncedFrame != engine.Clock.FrameCount)
        {
            SyncTransforms();
        }

        var nearest = tree.Raycast(ray.Origin, direction, maxDistance, out var distance, out var normal);
        if (nearest is null)
        {
            return false;
        }

        hit = new RaycastHit(nearest, ray.GetPoint(distance), distance, normal);
        return true;
    }

    /// <summary>Brings every collider up to date with its transform now; see <see cref="Physics.SyncTransforms"/>.</summary>
    public void SyncTransforms()
    {
        foreach (var collider in colliders)
        {
            collider.Sync();
        }

        if (isTreeStale)
        {
            tree.Build(colliders);
            isTreeStale = false;
        }

        syncedFrame = engine.Clock.FrameCount;
    }

    internal int Register(Collider collider)
    {
        colliders.Add(collider);
        isTreeStale = true;
        return ++lastId;
    }

    /// <summary>A collider's world shape changed; the tree must follow before the next query.</summary>
    internal void MarkTreeStale() => isTreeStale = true;

    /// <summary>Drops the collider; its contacts end with an exit on the next step.</summary>
    internal void Unregister(Collider collider)
    {
        colliders.Remove(collider);
        isTreeStale = true;
        for (var i = touchingInOrder.Count - 1; i >= 0; i--)
        {
            var pair = touchingInOrder[i];
            if (pair.Involves(collider))
            {
                touchingInOrder.RemoveAt(i);
                touching.Remove(pair);
                pendingExits.Add(pair);
            }
        }
    }

    /// <summary>One fixed step: finds the overlapping pairs and sends enter, stay and exit.</summary>
    internal void Step()
    {
        SyncTransforms();
        FindTouchingPairs();

        messages.Clear();
        foreach (var pair in pendingExits)
        {
            messages.Add((pair, ColliderMessage.TriggerExit));
        }

        pendingExits.Clear();
        foreach (var pair in touchingInOrder)
        {
            if (!nextTouching.Contains(pair))
            {
                messages.Add((pair, ColliderMessage.TriggerExit));
            }
        }

        foreach (var pair in nextInOrder)
        {
            messages.Add((pair, touching.Contains(pair) ? ColliderMessage.TriggerStay : ColliderMessage.TriggerEnter));
        }

        (touching, nextTouching) = (nextTouching, touching);
        (touchingInOrder, nextInOrder) = (nextInOrder, touchingInOrder);

        // Handlers may enable, disable or move colliders; that changes the sets, never this list.
        for (var i = 0; i < messages.Count; i++)
        {
            var (pair, message) = messages[i];
            Notify(pair.A, pair.B, message);
            Notify(pair.B, pair.A, message);
        }

        messages.Clear();
    }

    /// <summary>A press this frame, not over the UI, taps the nearest collider under it through the main camera.</summary>
    internal void DispatchTaps()
    {
        var input = engine.Input;
        if (!input.PointerDown || engine.Ui.IsPointerOverUi)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera is not null && Raycast(camera.ScreenPointToRay(input.PointerPosition), out var hit))
        {
            Notify(hit.collider, null, ColliderMessage.Tapped);
        }
    }

    private void FindTouchingPairs()
    {
        nextTouching.Clear();
        nextInOrder.Clear();
        foreach (var trigger in colliders)
        {
            if (!trigger.isTrigger || !trigger.HasFiniteShape)
            {
                continue;
            }

            candidates.Clear();
            tree.FindOverlapping(trigger.BoundsMin, trigger.BoundsMax, candidates);
            foreach (var other in candidates)
            {
                // Two triggers find each other twice; the one that joined first speaks for the pair.
                if (other == trigger || (other.isTrigger && other.Id < trigger.Id) || other.GameObject == trigger.GameObject)
                {
                    continue;
                }

                var pair = new ContactPair(trigger, other);
                if (trigger.Overlaps(other, ContactSlop) && nextTouching.Add(pair))
                {
                    nextInOrder.Add(pair);
                }
            }
        }

        candidates.Clear();
    }

    private void Notify(Collider self, Collider? other, ColliderMessage message)
    {
        var owner = self.GameObject;
        if (owner.IsDestroyed || !owner.ActiveInHierarchy)
        {
            return;
        }

        receivers.Clear();
        receivers.AddRange(owner.components);
        foreach (var receiver in receivers)
        {
            if (receiver.IsDestroyed || !receiver.isAwake)
            {
                continue;
            }

            try
            {
                switch (message)
                {
                    case ColliderMessage.TriggerEnter:
                        receiver.CallOnTriggerEnter(other!);
                        break;
                    case ColliderMessage.TriggerStay:
                        receiver.CallOnTriggerStay(other!);
                        break;
                    case ColliderMessage.TriggerExit:
                        receiver.CallOnTriggerExit(other!);
                        break;
                    case ColliderMessage.Tapped:
                        receiver.CallOnColliderTapped();
                        break;
                }
            }
            catch (Exception exception)
            {
                engine.ReportFault(receiver, exception);
            }
        }

        receivers.Clear();
    }

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}
