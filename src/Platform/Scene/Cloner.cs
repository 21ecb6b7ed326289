/*
 * Cloning takes two passes that share one map from template objects to their copies. The first
 * walks the tree parent before child, creating objects and components and copying field values, so
 * copied references still point into the template. The second swaps those references through the
 * map, which must be complete because a component may refer to one met later in the walk.
 * Activation comes last, so OnCreate and OnEnable run with remapped fields. Reflected field lists
 * are cached per type under a lock.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Yuzhny.Platform;

/// <summary>Deep-copies a template subtree; references inside it are remapped to the copies.</summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Clone(SceneObject template, Transform? parent, bool worldPositionStays)
    {
        // Looked up by identity, so a type that overrides Equals cannot be mistaken for another
        // object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(template, parent, map);
        // With no parent the clone stands where the template stands in the world.
        if (parent == null || worldPositionStays)
        {
            // Under a parent with worldPositionStays false this is skipped, and the local pose set
            // by CloneTree stands.
            root.Transform.Position = template.Transform.Position;
            root.Transform.Rotation = template.Transform.Rotation;
        }
        // Remap fields after every object exists.
        foreach (var (src, dst) in map)
            if (src is Component && dst is Component dc)
                RemapFields(dc, map);
        // During a scene build nothing is activated here; ActivateScene later walks the active
        // roots.
        if (root.ActiveInHierarchy && root.Scene?.Lifecycle != null && !root.Scene.Building)
            root.Scene.Lifecycle.ActivateSubtree(root);
        return root;
    }

    private static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        // The map is empty only for the root, so cloning "Car" with a child "Wheel" gives
        // "Car(Clone)" and "Wheel".
        var dst = new SceneObject(src.Name + (map.Count == 0 ? "(Clone)" : ""), parent?.SceneObject)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        if (!src.ActiveSelf) dst.SetActiveSilently(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = NewInstance(c.GetType());
            CopyFields(c, copy);
            // Must follow CopyFields, which also copies Component's own fields: Created, Started
            // and the owner would otherwise carry over from the template.
            copy.ResetForClone();
            dst.AttachClone(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children)
            CloneTree(child.SceneObject, dst.Transform, map);
        return dst;
    }

    // Field initialisers run, so state that is not copied starts as in a fresh component.
    private static Component NewInstance(Type t) =>
        t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? (Component)Activator.CreateInstance(t, nonPublic: true)!
            : (Component)RuntimeHelpers.GetUninitializedObject(t);

    // The engine's internal fields are per-instance runtime state (physics bodies, registrations,
    // ids): a clone registers itself afresh, so they are not copied.
    private static bool IsEngineRuntimeState(FieldInfo f) =>
        f.DeclaringType!.Assembly == typeof(Component).Assembly && f.DeclaringType != typeof(Component)
        && (f.IsAssembly || f.IsFamilyAndAssembly);

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Walks up the base types because GetFields on a derived type leaves out the private
            // fields of its bases.
            for (var x = t; x != null && x != typeof(object); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(fi);
            f = list.ToArray();
            s_fields[t] = f;
            return f;
        }
    }

    private static void CopyFields(object src, object dst)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (f.IsInitOnly && f.DeclaringType == typeof(Component)) continue;
            if (IsEngineRuntimeState(f)) continue;
            // A null is copied too, replacing whatever the field initialiser put in the clone.
            var v = f.GetValue(src);
            if (v != null) v = CopyContainer(v);
            f.SetValue(dst, v);
        }
    }

    // Containers are copied so a clone and its template never fill the same one.
    private static object CopyContainer(object v)
    {
        // The copy is shallow: its elements are still the template's until RemapFields swaps them.
        if (v is Array arr) return arr.Clone();
        var t = v.GetType();
        if (!t.IsGenericType) return v;
        var g = t.GetGenericTypeDefinition();
        if (g == typeof(List<>) || g == typeof(Queue<>) || g == typeof(LinkedList<>))
            return Activator.CreateInstance(t, v)!;
        // The comparer is passed on because the copying constructor alone would use the default
        // one, and a case-insensitive dictionary would become case-sensitive.
        if (g == typeof(Dictionary<,>) || g == typeof(HashSet<>))
            return Activator.CreateInstance(t, v, t.GetProperty("Comparer")!.GetValue(v))!;
        return v;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            // Component's own fields were already set by ResetForClone and attachment.
            if (f.DeclaringType == typeof(Component)) continue;
            var v = f.GetValue(c);
            if (v == null) continue;
            // A reference to something outside the subtree is not in the map and stays shared with
            // the template.
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (v is Array arr && !arr.GetType().GetElementType()!.IsValueType)
            {
                for (int i = 0; i < arr.Length; i++)
                    if (arr.GetValue(i) is { } e && map.TryGetValue(e, out var m)) arr.SetValue(m, i);
            }
            else if (v is IList list && list.GetType().GetGenericArguments() is [{ IsValueType: false }])
            {
                // For a List<> this writes into the copy made by CopyContainer, leaving the
                // template's list unchanged; lists of value types never get here.
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is { } e && map.TryGetValue(e, out var m)) list[i] = m;
            }
        }
    }
}
