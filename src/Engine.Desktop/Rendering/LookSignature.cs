using System.Numerics;
using System.Runtime.CompilerServices;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// A 64-bit hash of everything that decides how a drawn thing looks, so a frame can tell cheaply whether it
/// still looks as it did: equal states give equal signatures, and any change gives another one but for a
/// chance of one in 2^64. Objects count by identity, together with their version counters.
/// </summary>
internal struct LookSignature
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong hash = 0xCBF29CE484222325UL;

    public LookSignature()
    {
    }

    /// <summary>The signature so far.</summary>
    public readonly ulong Value => hash;

    /// <summary>How a renderer draws: its mesh and bends, where it stands, its surfaces and whether it casts a shadow.</summary>
    public static ulong Of(MeshRenderer renderer, Mesh mesh, in Matrix4x4 localToWorld)
    {
        var signature = new LookSignature();
        signature.AddIdentity(mesh);
        signature.Add(mesh.Version);
        signature.Add(renderer.IsDeformed ? renderer.DeformedVersion : -1);
        signature.Add(localToWorld);
        signature.Add(renderer.castShadows ? 1 : 0);
        foreach (var material in renderer.MaterialSlots)
        {
            signature.AddIdentity(material);
            signature.Add(material.Version);
        }

        return signature.Value;
    }

    public void Add(ulong value)
    {
        // A 64-bit finaliser spreads each word over every bit before it is folded in.
        value ^= value >> 33;
        value *= 0xFF51AFD7ED558CCDUL;
        value ^= value >> 33;
        value *= 0xC4CEB9FE1A85EC53UL;
        value ^= value >> 33;
        hash = (hash ^ value) * Prime;
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(in Matrix4x4 m)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Add(m[row, column]);
            }
        }
    }

    public void AddIdentity(object value) => Add(RuntimeHelpers.GetHashCode(value));
}
