/*
 * Copies an object tree in two passes held inside one registry build. CloneTree walks the source
 * from the top, makes the new objects and component copies, and records each original with its
 * counterpart in a map. RemapFields then sends the reference fields of the copied components
 * through that map. Closing the build hands the finished tree to the registry, which creates its
 * components. The map lives for one Clone call, while the field lists found by reflection are kept
 * per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Core;

/// <summary>
/// Clones an object tree with its components' field values. References that point inside the cloned tree are
/// pointed at the clone's counterparts; lists and arrays are copied so a clone never shares them with its
/// original; everything else (materials, meshes, outside objects) is shared. The clone's components are created
/// together once the whole tree exists.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    public static T Clone<T>(T original, Transform? parent, (Vector3 Position, Quaternion Rotation)? worldPose) where T : EngineObject
    {
        var sourceObject = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot clone {original.GetType().Name}.", nameof(original)),
        };

        var objects = GameEngine.Current.Objects;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // With the build open, AttachComponent only queues the copies. Otherwise a component would
        // be created while its fields still pointed into the original tree.
        objects.BeginBuild();
        try
        {
            var root = CloneTree(sourceObject, map);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (worldPose is { } pose)
            {
                // Runs after the parenting, so the requested world pose replaces the local
                // placement copied from the original.
                root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            }

            // Waits for the whole tree, because a component near the root may refer to a child
            // that is cloned after it.
            foreach (var pair in map)
            {
                if (pair.Value is Component clone)
                {
                    RemapFields(clone, map);
                }
            }

            return (T)map[original];
        }
        finally
        {
            // Runs before the caller receives the clone, so in an outermost build its active
            // components have already been created by then. It also keeps the build depth balanced
            // when cloning throws.
            objects.EndBuild();
        }
    }

    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        // The template flag is not copied: the constructor registers the clone, which becomes a
        // template only while one is being built. Cloning a template therefore normally gives a
        // live object.
        var clone = new GameObject(source.Name) { Tag = source.Tag };
        map[source] = clone;
        map[source.Transform] = clone.Transform;
        clone.Transform.LocalPosition = source.Transform.LocalPosition;
        clone.Transform.LocalRotation = source.Transform.LocalRotation;
        clone.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            clone.SetActive(false);
        }

        foreach (var component in source.components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var copy = component.CloneMembers();
            copy.ResetForClone(clone);
            map[component] = copy;
            clone.AttachComponent(copy);
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CloneTree(child.GameObject, map).Transform.SetParent(clone.Transform, worldPositionStays: false);
            }
        }

        return clone;
    }

    private static void RemapFields(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in CopiedFields.GetOrAdd(clone.GetType(), FindCopiedFields))
        {
            var value = field.GetValue(clone);
            if (value is null)
            {
                continue;
            }

            var remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(clone, remapped);
            }
        }
    }

    /// <summary>
    /// Lists and arrays are handled recursively: a list holding a child of the tree and an outside
    /// material becomes a new list holding the child's clone and the same material. Types other
    /// than arrays and exact List&lt;T&gt;, dictionaries included, come back unchanged.
    /// </summary>
    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var counterpart))
        {
            return counterpart;
        }

        switch (value)
        {
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    if (arrayCopy.GetValue(i) is { } element)
                    {
                        arrayCopy.SetValue(Remap(element, map), i);
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    listCopy.Add(element is null ? null : Remap(element, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>Fields declared by the game's component types, not the engine's own bookkeeping in <see cref="Component"/>.</summary>
    private static FieldInfo[] FindCopiedFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Climbs one class at a time because GetFields on a derived type leaves out the private
        // fields of its base classes.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
