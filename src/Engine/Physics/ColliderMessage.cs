namespace Vellumark.Engine.Physics;

/// <summary>What the physics world tells an object's components about one of its colliders.</summary>
internal enum ColliderMessage
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    Tapped,
}
