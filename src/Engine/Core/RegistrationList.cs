using System.Runtime.InteropServices;

namespace Vellumark.Engine.Core;

/// <summary>
/// Members kept in the order they joined, each at most once, with removal in constant time: a member that leaves
/// leaves a hole, and the holes are closed in one pass when the members are read or when they pile up. Tearing
/// down a scene of thousands of renderers or per-frame components is then linear, not quadratic.
/// </summary>
internal sealed class RegistrationList<T>
    where T : class
{
    /// <summary>Holes tolerated before a removal closes them, so small lists never pay a pass per removal.</summary>
    private const int MinHolesBeforeCompaction = 32;

    private readonly List<T> items = [];
    private readonly Dictionary<T, int> indices = new(ReferenceEqualityComparer.Instance);
    private int holes;

    public int Count => items.Count - holes;

    public void Add(T item)
    {
        if (indices.TryAdd(item, items.Count))
        {
            items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (!indices.Remove(item, out var index))
        {
            return;
        }

        items[index] = null!;
        holes++;
        if (holes >= MinHolesBeforeCompaction && holes * 2 >= items.Count)
        {
            Compact();
        }
    }

    /// <summary>The members in joining order; valid until the list next changes.</summary>
    public ReadOnlySpan<T> AsSpan()
    {
        Compact();
        return CollectionsMarshal.AsSpan(items);
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            if (items[read] is { } item)
            {
                items[write] = item;
                indices[item] = write;
                write++;
            }
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
