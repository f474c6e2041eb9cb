using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Gatefire.Engine.Scenes;

/// <summary>
/// Deep copies of object hierarchies. Component fields are copied by value; references to objects and
/// components inside the copied hierarchy are pointed at their copies, and lists are copied so no two objects
/// share one. Everything else (assets, strings) is shared. A copy of a template is made from one the game handed
/// back (<see cref="ObjectRecycler"/>) when there is one, reset to the same state.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();
    private static readonly ConcurrentDictionary<Type, Func<object, object>?> PlainCopiers = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object>> ListRefillers = new();
    private static readonly MethodInfo RefillListMethod = typeof(ObjectCloner).GetMethod(nameof(RefillList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo CopyListMethod = typeof(ObjectCloner).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static GameObject Clone(GameWorld world, GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"cannot copy the destroyed object {original.Path}", nameof(original));
        var root = world.Recycler.Take(world, original) ?? Build(world, original);
        Place(world, root, original, parent, position, rotation);
        return root;
    }

    // Copies are made on the main thread; the map and list of the last one are kept, so a scene's pools do not
    // grow them again for every copy. A copy made from inside another one's OnCloned gets its own.
    [ThreadStatic]
    private static Scratch? t_spare;

    private static GameObject Build(GameWorld world, GameObject original)
    {
        var scratch = Interlocked.Exchange(ref t_spare, null) ?? new Scratch();
        var (map, copies) = (scratch.Map, scratch.Copies);
        try
        {
            var root = world.CreateDetached(original.Name, original.Components.Count);
            CopyInto(original, root, map, copies);
            foreach (var c in copies) Remap(c, map);
            foreach (var c in copies) c.OnCloned();
            if (original.IsDetachedHolder) root.ClonedFrom = original;
            return root;
        }
        finally
        {
            map.Clear();
            copies.Clear();
            t_spare = scratch;
        }
    }


    // A reused copy sits inactive at the scene's root: it leaves it first, so it ends up where a new copy would.
    private static void Place(GameWorld world, GameObject root, GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        world.Activation.BeginDeferred();
        try
        {
            root.SetActiveSelfSilently(original.ActiveSelf);
            if (!root.IsDetachedHolder) root.Scene!.RemoveRoot(root);
            root.IsDetachedHolder = false;
            if (parent is null) world.Scenes.TargetScene.AddRoot(root);
            else root.Transform.SetParent(parent, worldPositionStays: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            root.RefreshActiveInHierarchy();
        }
        finally
        {
            world.Activation.EndDeferred();
        }
    }

    private static void CopyInto(GameObject source, GameObject target, Dictionary<object, object> map, List<Component> copies)
    {
        map[source] = target;
        map[source.Transform] = target.Transform;
        target.Tag = source.Tag;
        target.Layer = source.Layer;
        target.SetActiveSelfSilently(source.ActiveSelf);
        target.Transform.CopyLocalFrom(source.Transform);
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            copy.IsDestroyed = false;
            target.AddComponentSilently(copy);
            map[c] = copy;
            copies.Add(copy);
        }
        var children = source.Transform.Children;
        target.Transform.ReserveChildren(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var childCopy = new GameObject(target.World, child.Name, child.Components.Count);
            childCopy.Transform.SetParent(target.Transform, worldPositionStays: false);
            CopyInto(child, childCopy, map, copies);
        }
    }

    /// <summary>Appends the current value of every field that <see cref="Remap"/> looks at, in its order.</summary>
    internal static void CollectOwned(Component copy, List<object?> owned)
    {
        foreach (var field in FieldsOf(copy.GetType())) owned.Add(field.GetValue(copy));
    }

    /// <summary>
    /// Points the copy's references into the copied hierarchy and gives it lists and arrays of its own; with
    /// <paramref name="owned"/> (from <see cref="CollectOwned"/> before the copy's fields were overwritten) the
    /// containers it had are refilled where they fit.
    /// </summary>
    internal static void Remap(Component copy, Dictionary<object, object> map, List<object?>? owned = null)
    {
        var fields = FieldsOf(copy.GetType());
        for (var k = 0; k < fields.Length; k++)
        {
            var field = fields[k];
            var value = field.GetValue(copy);
            if (value is null) continue;
            var before = owned?[k];
            if (ReferenceEquals(before, value) || before?.GetType() != value.GetType()) before = null;
            if (value is GameObject or Component)
            {
                if (map.TryGetValue(value, out var mapped)) field.SetValue(copy, mapped);
            }
            else if (PlainCopier(value.GetType()) is { } plain)
            {
                field.SetValue(copy, before is not null && Refill(value, before) ? before : plain(value));
            }
            else if (value is Array array)
            {
                var clone = before is Array mine && mine.Length == array.Length ? mine : (Array)array.Clone();
                for (var i = 0; i < clone.Length; i++) clone.SetValue(MapItem(array.GetValue(i), map), i);
                field.SetValue(copy, clone);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var clone = before as IList ?? (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                clone.Clear();
                for (var i = 0; i < list.Count; i++) clone.Add(MapItem(list[i], map));
                field.SetValue(copy, clone);
            }
        }
    }

    // Copies the plain items of one array or list into another of the same type; false when an array's length differs.
    private static bool Refill(object from, object into)
    {
        if (from is Array a)
        {
            var b = (Array)into;
            if (a.Length != b.Length) return false;
            Array.Copy(a, b, a.Length);
            return true;
        }
        ListRefillers.GetOrAdd(from.GetType(), static t => RefillListMethod.MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Action<object, object>>())(from, into);
        return true;
    }

    private static void RefillList<T>(object from, object into)
    {
        var list = (List<T>)into;
        list.Clear();
        list.AddRange((List<T>)from);
    }

    /// <summary>
    /// For an array or list whose items can never be an object or component of the copy (numbers, structs, strings,
    /// assets, mesh parts), a plain copy of the same items; null for any other type.
    /// </summary>
    private static Func<object, object>? PlainCopier(Type type) => PlainCopiers.GetOrAdd(type, static t =>
    {
        if (t.IsArray && t.GetArrayRank() == 1 && !CanHoldSceneItem(t.GetElementType()!)) return static a => ((Array)a).Clone();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && !CanHoldSceneItem(t.GetGenericArguments()[0]))
        {
            return CopyListMethod.MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<object, object>>();
        }
        return null;
    });

    private static bool CanHoldSceneItem(Type item) =>
        !item.IsValueType && (item.IsInterface || item.IsAssignableFrom(typeof(GameObject)) || item.IsAssignableFrom(typeof(Component)) || typeof(Component).IsAssignableFrom(item));

    private static object CopyList<T>(object list) => new List<T>((List<T>)list);

    private static object? MapItem(object? item, Dictionary<object, object> map) =>
        item is not null && map.TryGetValue(item, out var mapped) ? mapped : item;

    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                fields.Add(f);
            }
        }
        return [.. fields];
    });

    private sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<Component> Copies = [];
    }
}
