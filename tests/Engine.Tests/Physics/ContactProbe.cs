using Vellumark.Engine.Core;
using Vellumark.Engine.Physics;

namespace Vellumark.Engine.Tests.Physics;

/// <summary>Records the physics messages its object hears, as "Enter Other" and so on, with the other object's name.</summary>
public sealed class ContactProbe : Component
{
    public List<string> journal = [];
    public Action<Collider>? onEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        journal.Add($"Enter {other.Name}");
        onEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => journal.Add($"Stay {other.Name}");

    protected override void OnTriggerExit(Collider other) => journal.Add($"Exit {other.Name}");

    protected override void OnColliderTapped() => journal.Add("Tapped");
}
