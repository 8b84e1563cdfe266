using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Helpers;

/// <summary>How the builders grow their object trees: every part goes under its parent at the parent's own pose.</summary>
public static class ObjectTree
{
    /// <summary>A new object under <paramref name="parent"/>, placed in the parent's space; a root when there is none.</summary>
    public static GameObject Child(string name, Transform? parent)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child;
    }
}
