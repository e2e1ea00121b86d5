/*
 * Clones a scene object with its components and children in two passes. CopyNode first makes
 * shallow copies through the whole tree and records each template object with its copy in a map;
 * Remap then goes through the copied components, swaps references found in that map and gives them
 * lists and arrays of their own. OnCopied runs last, when those fields already point at the
 * copies. Fields that FieldsOf leaves out keep what the shallow copy gave them, which for
 * reference types means sharing with the template.
 */
using System.Collections;
using System.Reflection;

namespace Orbfall.Platform.Scene;

/// <summary>
/// Copies an object hierarchy the way a template copy must behave: every field is copied; references to objects,
/// transforms or components inside the copied hierarchy point at their copies; lists and arrays are duplicated so
/// a copy never shares them with its template. Everything else (sprites, data assets, configs) is shared.
/// Field lists are worked out once per type.
/// </summary>
internal static class Copier
{
    private enum FieldKind { SceneRef, List, Array, Remappable }

    private readonly record struct CopyField(FieldInfo Field, FieldKind Kind, bool ElementsAreRefs);

    private static readonly Dictionary<Type, CopyField[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template)
    {
        // Keys are compared by identity, so a type that overrides Equals cannot make two objects
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component src, Component dst)>();
        var root = CopyNode(template, map, copies);
        // Waits until the whole tree is copied: a component may refer to a sibling or child that
        // comes later in the walk, which the map would not hold yet.
        foreach (var (_, dst) in copies) Remap(dst, map);
        // Transforms may carry references too (rect transforms do not, but subclasses might).
        foreach (var (src, dst) in copies) dst.OnCopied(src);
        return root;
    }

    private static SceneObject CopyNode(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var t = src.Transform.ShallowCopy();
        var dst = new SceneObject(src.Name, t) { Tag = src.Tag, Layer = src.Layer };
        dst.ActiveSelfRaw = src.ActiveSelfRaw;
        dst._activeInHierarchy = src.ActiveSelfRaw;
        map[src] = dst;
        map[src.Transform] = t;
        var list = new List<Component>(src.ComponentList.Count);
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var cc = c.ShallowCopy();
            cc.Attach(dst);
            cc.IsDestroyed = false;
            // The shallow copy brought the template's life-cycle flags along; cleared, they mark
            // the copy as a script not yet awoken or started.
            if (cc is Script s)
            {
                s._awoken = false;
                s._started = false;
                s._enabledNotified = false;
                s._dead = false;
            }
            list.Add(cc);
            map[c] = cc;
            copies.Add((c, cc));
        }
        dst.SetComponentList(list);
        foreach (var child in src.Transform.Children)
        {
            var cc = CopyNode(child.SceneObject, map, copies);
            t.AddChildRaw(cc.Transform);
            cc._activeInHierarchy = cc.ActiveSelfRaw && dst._activeInHierarchy;
        }
        return dst;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.Field.GetValue(c);
            if (value == null) continue;
            switch (f.Kind)
            {
                case FieldKind.SceneRef:
                    // A reference to something outside the tree has no entry and stays as it is,
                    // shared with the template.
                    if (map.TryGetValue(value, out var mapped)) f.Field.SetValue(c, mapped);
                    break;
                case FieldKind.List:
                {
                    var src = (IList)value;
                    var dst = (IList)Activator.CreateInstance(value.GetType(), src.Count)!;
                    foreach (var e in src) dst.Add(f.ElementsAreRefs && e != null && map.TryGetValue(e, out var m) ? m : e);
                    f.Field.SetValue(c, dst);
                    break;
                }
                case FieldKind.Array:
                {
                    var src = (Array)value;
                    var dst = (Array)src.Clone();
                    if (f.ElementsAreRefs)
                        for (int i = 0; i < dst.Length; i++)
                        {
                            var e = dst.GetValue(i);
                            if (e != null && map.TryGetValue(e, out var m)) dst.SetValue(m, i);
                        }
                    f.Field.SetValue(c, dst);
                    break;
                }
                case FieldKind.Remappable:
                    // The value builds its own copy; the callback gives it the counterpart of an
                    // object, or null if that object has none in the map.
                    f.Field.SetValue(c, ((UI.IRemapOnCopy)value).CopyRemapped(o => map.TryGetValue(o, out var m) ? m : null));
                    break;
            }
        }
    }

    /// <summary>
    /// Interface types count because a component may sit behind one; if the value turns out to be
    /// something else, the lookup finds nothing and leaves it.
    /// </summary>
    private static bool IsSceneRef(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
        || (t.IsInterface && t != typeof(object));

    private static CopyField[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var result = new List<CopyField>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read by itself. Stopping at Component leaves out its _sceneObject, which Attach
        // has already set.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // Readonly lists and arrays still need replacing, or the copy would change the
                // template's own.
                if (f.IsInitOnly && !ft.IsArray && !IsList(ft)) continue;
                // Tested before IsSceneRef, which would also accept a field declared as an
                // interface.
                if (typeof(UI.IRemapOnCopy).IsAssignableFrom(ft))
                {
                    result.Add(new CopyField(f, FieldKind.Remappable, false));
                    continue;
                }
                if (IsSceneRef(ft) || ft == typeof(object))
                    result.Add(new CopyField(f, FieldKind.SceneRef, true));
                else if (ft.IsArray)
                    result.Add(new CopyField(f, FieldKind.Array, IsSceneRef(ft.GetElementType()!) || ft.GetElementType() == typeof(object)));
                else if (IsList(ft))
                {
                    var et = ft.GetGenericArguments()[0];
                    result.Add(new CopyField(f, FieldKind.List, IsSceneRef(et) || et == typeof(object)));
                }
            }
        }
        cached = result.ToArray();
        FieldCache[type] = cached;
        return cached;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
