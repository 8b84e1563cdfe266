namespace Vellumark.Engine.Physics;

/// <summary>Two colliders in contact, the one that joined the world first as <see cref="A"/>, so a pair has one spelling.</summary>
internal readonly struct ContactPair : IEquatable<ContactPair>
{
    public ContactPair(Collider first, Collider second)
    {
        (A, B) = first.Id < second.Id ? (first, second) : (second, first);
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Involves(Collider collider) => A == collider || B == collider;

    public bool Equals(ContactPair other) => A.Id == other.A.Id && B.Id == other.B.Id;

    public override bool Equals(object? obj) => obj is ContactPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
