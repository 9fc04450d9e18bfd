/*
 * Cloning runs in two passes that share one map from source to copy. Instantiate first has
 * CopyTree build the new objects, transforms and components with their field values still unset,
 * then runs CopyFields on each mapped component. The order matters: a field may refer to a
 * component later in the tree, and CopyValue can only remap it once its copy is in the map. The
 * scene's IsBuilding flag stays set through both passes, and the lifecycle refresh follows.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Flatchase.Engine.Core;

/// <summary>
/// Copies an object with its descendants and components. Public fields and fields marked
/// <see cref="SerializeFieldAttribute"/> are copied; references to objects, transforms or components inside
/// the copied tree are remapped to their copies, references outside stay. Arrays and lists are copied with
/// their elements remapped, and classes marked [Serializable] are copied deeply.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Scene scene, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot clone {original.GetType().Name}.", nameof(original)),
        };
        if (sourceRoot.IsDestroyed) throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));

        // Keys are compared by identity because EngineObject's own equality depends on
        // IsDestroyed, and serializable classes may override Equals.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        bool wasBuilding = scene.IsBuilding;
        scene.IsBuilding = true; // wake nothing until fields are copied
        GameObject copyRoot;
        try
        {
            copyRoot = CopyTree(sourceRoot, scene, parent, map);
            Transform t = copyRoot.Transform;
            if (parent is null)
            {
                // CopyTree leaves a parentless root unplaced. With no parent, local values are
                // world values, so the source's world pose and scale are used to keep its look.
                t.SetLocalPositionAndRotation(position ?? sourceRoot.Transform.Position, rotation ?? sourceRoot.Transform.Rotation);
                t.LocalScale = sourceRoot.Transform.LossyScale;
            }
            else if (position.HasValue || rotation.HasValue)
            {
                // A missing half falls back to the source's world value. With neither given, the
                // local pose set by CopyTree stands.
                t.SetPositionAndRotation(position ?? sourceRoot.Transform.Position, rotation ?? sourceRoot.Transform.Rotation);
            }
            // Enumerates a snapshot, since CopyValue adds deep-copied objects to the map during
            // the loop.
            foreach (KeyValuePair<object, object> pair in map.ToArray())
                if (pair.Key is Component src) CopyFields(src, (Component)pair.Value, map);
        }
        finally
        {
            scene.IsBuilding = wasBuilding;
        }
        // Skipped when the scene was already building on entry, so a clone made during a build
        // wakes nothing here.
        if (!wasBuilding) scene.Lifecycle.RefreshSubtree(copyRoot);

        object result = original is GameObject ? copyRoot : map[original];
        return (T)result;
    }

    /// <summary>
    /// Copies one object, then its children depth first, recording each pair in the map.
    /// </summary>
    private static GameObject CopyTree(GameObject source, Scene scene, Transform? parent, Dictionary<object, object> map)
    {
        GameObject copy = scene.CreateGameObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // Clones of a template keep its own flag: a template whose root is inactive gives inactive clones.
        if (!source.ActiveSelf) copy.SetActive(false);
        Transform st = source.Transform, ct = copy.Transform;
        if (parent is not null) ct.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        ct.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = ct;
        foreach (Component c in source.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            // Attaches without the OnComponentAdded call that AddComponent makes, so nothing wakes
            // before its fields are filled.
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        foreach (Transform child in st.Children) CopyTree(child.GameObject, scene, ct, map);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldCache.GetOrAdd(source.GetType(), CollectFields))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A reference outside the copied tree has no entry and stays shared with the
                // source.
                return map.TryGetValue(eo, out object? mapped) ? mapped : eo;
            case Transform t:
                return map.TryGetValue(t, out object? mt) ? mt : t;
            case string:
                return value;
            case Array arr:
            {
                Type? et = arr.GetType().GetElementType();
                // Primitive elements hold no references, so a plain clone is enough.
                if (et is null || (et.IsValueType && et.IsPrimitive)) return arr.Clone();
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        Type type = value.GetType();
        // Structs, delegates and classes not marked [Serializable] are returned as they are; such
        // class instances stay shared with the source.
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false) || typeof(Delegate).IsAssignableFrom(type)) return value;
        if (map.TryGetValue(value, out object? done)) return done;
        object deep = Activator.CreateInstance(type, nonPublic: true)!;
        // Recorded before its fields are copied so that cycles end: if A and B refer to each
        // other, copying B finds A's copy here instead of recursing again.
        map[value] = deep;
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(deep, CopyValue(f.GetValue(value), map));
        return deep;
    }

    /// <summary>
    /// Walks up the base types with DeclaredOnly, because reflection on a derived type omits
    /// private base fields such as Behaviour's _enabled. Stopping at Component keeps the owner link
    /// and destroy flags out of the copy.
    /// </summary>
    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
