/*
 * Duplicates a scene object's subtree in two passes that share one map from originals to copies.
 * CopyTree builds the objects and shallow component clones and fills the map; RemapFields then
 * rewrites the clones' fields, which needs the finished map because a field may refer to something
 * copied later. OnCopied runs after that, and activation comes last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Bramblehaul.Engine.Scenes;

/// <summary>
/// Copies an object with its children and components. Component fields are copied
/// member by member; references into the copied subtree are pointed at the copies,
/// everything else (meshes, materials, outside objects) stays shared.
/// </summary>
internal static class ObjectCopier
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var runtime = original.Runtime;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, runtime, map);
        copy.Name = original.Name + "(Clone)";
        // The parent is set before the pose, so that position and rotation are applied under the
        // new parent.
        if (parent != null) copy.Transform.SetParent(parent, keepWorldPose: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        foreach (var pair in map)
            if (pair.Value is Component c) RemapFields(c, map);
        // A second loop, so OnCopied can rely on the other copied components having their fields
        // remapped already.
        foreach (var pair in map)
            if (pair.Value is Component c && pair.Key is Component o) c.OnCopied(o);
        // During a scene build the copy stays unactivated here; SceneLoader activates the scene's
        // roots once the build returns.
        if (!runtime.Scenes.IsBuilding) copy.Activate();
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, Hosting.Runtime runtime, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, runtime, deferLife: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var comp in src.ComponentList)
        {
            // Removed components and children get no map entry, so a field that refers to one
            // keeps pointing at the original.
            if (!comp.IsAlive) continue;
            var c = comp.CloneShallow();
            // The shallow clone carries the original's owner and life-cycle flags. With _awakeDone
            // still set, RunAwake would return at once and the copy would never be registered.
            c.ResetForCopy();
            if (c is Behaviour b) b.ResetLifecycleForCopy();
            map[comp] = c;
            dst.AddComponent(c);
        }
        foreach (var child in src.Transform.Children)
        {
            if (!child.SceneObject.IsAlive) continue;
            var cc = CopyTree(child.SceneObject, runtime, map);
            // The recursion returns the child as a standalone object, so it leaves its container
            // before going under dst; its active state is refreshed once the parent is in place.
            cc.DetachFromContainer();
            cc.Transform.SetParentRaw(dst.Transform);
            cc.RefreshActiveState();
        }
        return dst;
    }

    // Arrays and lists are copied so the copy never edits the original's; elements that
    // point into the copied subtree are pointed at their copies, as are button targets.
    static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (value is SceneObject or Transform or Component)
            {
                if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
            }
            else if (value is Array arr)
            {
                var copy = (Array)arr.Clone();
                // Arrays of other element types, such as float[], are only cloned.
                if (IsReferenceElement(arr.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    }
                f.SetValue(c, copy);
            }
            else if (value is List<Widgets.BoundCall> calls)
            {
                var copy = new List<Widgets.BoundCall>(calls.Count);
                // A call aimed into the subtree is rebuilt around the copied target; one aimed
                // outside is shared as it is.
                foreach (var call in calls)
                    copy.Add(map.TryGetValue(call.Target, out var t) ? new Widgets.BoundCall((Behaviour)t, call.Method, call.Argument) : call);
                f.SetValue(c, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                // Built from the list's runtime type, since the field would not accept a list of
                // another element type.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }

    static bool IsReferenceElement(Type t)
        => typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields, so each level is read by
            // itself. Stopping before Component leaves the owner and alive state as CopyTree set
            // them.
            for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            var arr = list.ToArray();
            FieldCache[t] = arr;
            return arr;
        }
    }
}
