/*
 * Builds a live copy of a template in four ordered steps. CloneTree first creates the objects and
 * raw component copies, recording each source and its copy in an identity map. Remap then rewrites
 * the reference fields of the copies through that map, which works only once the whole tree has
 * been entered, since a field may point to a later sibling. After that the components are attached
 * to their owners, and last the root receives the template's active flag. The map and the pair
 * list live for one Spawn; only the field cache is shared between spawns.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tarnvale.Platform;

/// <summary>
/// Deep-copies a template's object tree into a scene. Component fields are copied member by
/// member; fields that reference objects, transforms or components of the tree are pointed
/// at the copies, lists and arrays are copied so each spawn owns its own, and embedded
/// data objects (<see cref="IDeepCopy"/>) are duplicated. Assets (meshes, materials, clips,
/// templates) stay shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Spawn(GameHost host, Template template, Vector3 position, Quaternion rotation)
    {
        var scene = host.Scenes.Target;
        // Keys are compared by identity, so a type with its own Equals cannot make two distinct
        // objects share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy, SceneObject Owner)>();
        var root = CloneTree(template.Root, scene, null, map, pairs);
        // The root stays off until its fields are remapped and its components attached, so
        // SetActive at the end acts on a finished tree.
        root.SetActiveSelfSilently(false);
        // Replaces the position and rotation CloneTree took from the template; the template's
        // scale is kept.
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;

        foreach (var (_, copy, _) in pairs)
        {
            Remap(copy, map);
        }

        // A separate loop, so that no component is attached while another copy still refers to the
        // template's objects.
        foreach (var (_, copy, owner) in pairs)
        {
            owner.AttachComponent(copy);
        }

        root.SetActive(template.Root.ActiveSelf);
        return root;
    }

    private static SceneObject CloneTree(
        SceneObject source,
        Scene scene,
        SceneObject? parent,
        Dictionary<object, object> map,
        List<(Component, Component, SceneObject)> pairs)
    {
        var copy = scene.CreateObjectInternal(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.IsStatic = source.IsStatic;
        // The root has no parent here and gets its active flag from Spawn instead.
        if (parent != null)
        {
            copy.SetActiveSelfSilently(source.ActiveSelf);
            copy.ChangeParent(parent.Transform, false);
        }

        // Written after ChangeParent, so the local values end up equal to the source's whatever
        // the reparenting did to them.
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // Object and transform are both entered because a component field may hold either.
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneRaw();
            map[component] = clone;
            pairs.Add((component, clone, copy));
        }

        foreach (var child in source.Transform.Children)
        {
            CloneTree(child.SceneObject, scene, copy, map, pairs);
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in Fields(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null)
            {
                continue;
            }

            var replaced = Replace(value, map);
            if (!ReferenceEquals(replaced, value))
            {
                field.SetValue(copy, replaced);
            }
        }
    }

    /// <summary>
    /// The map is asked first, so a reference into the tree becomes its copy whatever else its type
    /// implements. Copied collections are not entered in the map: two fields sharing one list get a
    /// list each.
    /// </summary>
    private static object Replace(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        switch (value)
        {
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    // Null and value-type elements stay as cloned. An array of a tree object, null
                    // and a material becomes the object's copy, null and the same material.
                    if (arrayCopy.GetValue(i) is { } element && !element.GetType().IsValueType)
                    {
                        arrayCopy.SetValue(Replace(element, map), i);
                    }
                }

                return arrayCopy;
            // Matches List<T> exactly. A dictionary or a class derived from List<T> stays shared
            // unless one of the two copy interfaces below applies.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list)!;
                for (var i = 0; i < listCopy.Count; i++)
                {
                    if (listCopy[i] is { } element && !element.GetType().IsValueType)
                    {
                        listCopy[i] = Replace(element, map);
                    }
                }

                return listCopy;
            // Tested before IDeepCopy, since only this path hands the object a callback for
            // redirecting the references it holds.
            case IRemappingCopy remapping:
                return remapping.CopyRemapped(o => Replace(o, map));
            case IDeepCopy data:
                return data.DeepCopy();
            default:
                return value;
        }
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks the bases one by one because GetFields does not return a base class's private
        // fields for a derived type. It stops before Component, whose own fields are not remapped.
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Leaves out value types, strings and delegates, which keep what CloneRaw put
                // there.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
