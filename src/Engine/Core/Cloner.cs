/*
 * Copies a live object tree in two passes, then puts the copy into the world. The first pass walks
 * the transforms, creates bare objects and components and records each source with its copy in a
 * map; the second fills the components' editor fields, sending references inside the tree through
 * that map. Instantiate adds placement and the lifecycle refresh, while CopyDetached stops before
 * both. SerializedFields picks which fields are carried, and CopyValue decides whether a value is
 * copied, redirected or shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CritterClinic.Engine;

/// <summary>Marks a class as a shared asset (sprite, clip, texture): copies refer to the same asset.</summary>
public interface IAsset { }

/// <summary>A value that knows how to copy itself while pointing references into a copied tree.</summary>
public interface ICopyWithMap
{
    object CopyWith(IReadOnlyDictionary<EngineObject, EngineObject> map);
}

/// <summary>Copies object trees (template instances): objects, components and their editor fields.</summary>
public static class Cloner
{
    /// <summary>
    /// Filled once per type, so the reflection walk does not repeat for each component copied.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>
    /// Given a component, this copies its whole object with the children and returns the matching
    /// component of the copy. An explicit position or rotation is set after parenting, so it
    /// overrides a kept pose.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        // ThrowIfNull catches only a null reference; a destroyed object is still a real reference
        // and needs its own test.
        if (!EngineObject.IsLive(original)) throw new ArgumentException("cannot copy a destroyed object");
        var srcRoot = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"cannot copy a {original.GetType().Name}");

        var copy = CopyDetached(srcRoot, out var map);
        var t = copy.transform;
        if (parent is not null)
        {
            if (worldPositionStays)
            {
                // Parenting comes between reading and writing the pose, so the copy ends where the
                // source stands in the world. Scale is not restored this way.
                var pos = srcRoot.transform.position;
                var rot = srcRoot.transform.rotation;
                t.SetParentRaw(parent);
                t.position = pos;
                t.rotation = rot;
            }
            else t.SetParentRaw(parent);
        }
        else
        {
            World.Current.Scenes.CreationScene.AddRoot(copy);
        }
        if (position is { } p) t.position = p;
        if (rotation is { } r) t.rotation = r;
        // Refresh comes last so that steps it runs find the fields filled and the object in its
        // final place.
        World.Current.Lifecycle.Refresh(copy);
        return (T)map[original];
    }

    /// <summary>Copies a tree without placing it anywhere: the copy belongs to no scene and runs no steps.</summary>
    public static GameObject CopyDetached(GameObject srcRoot, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var copy = CopyObject(srcRoot.transform, null, map, pairs);
        // Fields wait until the whole tree exists: a root component may refer to a grandchild the
        // walk reaches last, and that copy must already be in the map.
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        return copy;
    }

    private static GameObject CopyObject(Transform src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var sgo = src.gameObject;
        var go = GameObject.CreateDetached(sgo.name, sgo.activeSelf);
        go.layer = sgo.layer;
        go.tag = sgo.tag;
        map[sgo] = go;
        map[src] = go.transform;
        if (parent is not null) go.transform.SetParentRaw(parent);
        go.transform.localPosition = src.localPosition;
        go.transform.localRotation = src.localRotation;
        go.transform.localScale = src.localScale;
        foreach (var c in sgo.components)
        {
            // CreateDetached has already supplied the transform, mapped above. A destroyed
            // component gets no map entry, so references to it keep pointing at the original.
            if (c is Transform || c.destroyed) continue;
            var dc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Steps are held back because the fields are still at their defaults here.
            go.AttachComponent(dc, runSteps: false);
            if (c is Behaviour sb && dc is Behaviour db) db.enabled = sb.enabled;
            map[c] = dc;
            pairs.Add((c, dc));
        }
        foreach (var child in src.children) CopyObject(child, go.transform, map, pairs);
        return go;
    }

    private static void CopyFields(object src, object dst, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedFields(src.GetType()))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, CopyValue(v, map));
        }
    }

    /// <summary>Copies a field value: references into the tree are redirected, lists and data classes are copied, assets are shared.</summary>
    public static object? CopyValue(object? v, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null: return null;
            // With A copied to A2 and X outside the tree, a reference to A becomes A2 and one to X
            // stays X.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case string: return v;
            case ICopyWithMap c: return c.CopyWith(map);
            case IAsset: return v;
            case Delegate: return null;
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return v;
        if (type.IsArray)
        {
            var src = (Array)v;
            var dst = Array.CreateInstance(type.GetElementType()!, src.Length);
            for (var i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), map), i);
            return dst;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var dst = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var e in src) dst.Add(CopyValue(e, map));
            return dst;
        }
        if (type.IsValueType)
        {
            // An unmarked struct is carried over whole, so references inside it are not
            // redirected.
            if (!type.IsDefined(typeof(SerializableAttribute), false)) return v;
            // The struct stays boxed while its fields are set; unboxing it earlier would send the
            // writes to a temporary. Fields that SerializedFields skips are not carried over.
            var boxed = Activator.CreateInstance(type)!;
            CopyFields(v, boxed, map);
            return boxed;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            // Needs a parameterless constructor, which may be private. The map does not record
            // data objects, so two fields sharing one instance end up with separate copies.
            var dst = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(v, dst, map);
            return dst;
        }
        return v;
    }

    /// <summary>The editor fields of a type: public instance fields and fields marked [SerializeField], base classes first.</summary>
    public static FieldInfo[] SerializedFields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Stopping below Component keeps identity and state such as the owner and the destroyed
        // flag out of the copy. Each level is read separately because GetFields on a derived type
        // omits the private fields of its bases.
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object) && x != typeof(EngineObject); x = x.BaseType) chain.Add(x);
        chain.Reverse();
        var list = new List<FieldInfo>();
        foreach (var x in chain)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.Name.Contains('<')) continue; // compiler-made fields
                var serialized = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (!serialized || !IsSerializableType(f.FieldType)) continue;
                list.Add(f);
            }
        return list.ToArray();
    });

    /// <summary>Types whose values an editor field can hold (and so the loader can set and copies carry).</summary>
    public static bool IsSerializableType(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(IAsset).IsAssignableFrom(t) || typeof(ICopyWithMap).IsAssignableFrom(t)) return true;
        // CopyValue indexes arrays with a single number, so only one dimension is accepted; nested
        // element types are checked recursively.
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSerializableType(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSerializableType(t.GetGenericArguments()[0]);
        if (t.IsValueType) return !t.IsGenericType || t.IsDefined(typeof(SerializableAttribute), false);
        if (t.IsInterface || typeof(Delegate).IsAssignableFrom(t)) return false;
        return t.IsDefined(typeof(SerializableAttribute), false);
    }
}
