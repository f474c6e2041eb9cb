using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Gatefire.Engine.Scenes;

/// <summary>
/// Deep copies of object hierarchies. Component fields are copied by value; references to objects and
/// components inside the copied hierarchy are pointed at their copies, and lists are copied so no two objects
/// share one. Everything else (assets, strings) is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();
    private static readonly ConcurrentDictionary<Type, Func<object, object>?> PlainCopiers = new();
    private static readonly MethodInfo CopyListMethod = typeof(ObjectCloner).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static GameObject Clone(GameWorld world, GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"cannot copy the destroyed object {original.Path}", nameof(original));
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = world.CreateDetached(original.Name);
        CopyInto(original, root, map, copies);
        foreach (var c in copies) Remap(c, map);
        foreach (var c in copies) c.OnCloned();

        world.Activation.BeginDeferred();
        try
        {
            root.IsDetachedHolder = false;
            root.SetActiveSelfSilently(original.ActiveSelf);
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
        return root;
    }

    private static void CopyInto(GameObject source, GameObject target, Dictionary<object, object> map, List<Component> copies)
    {
        map[source] = target;
        map[source.Transform] = target.Transform;
        target.Tag = source.Tag;
        target.Layer = source.Layer;
        target.SetActiveSelfSilently(source.ActiveSelf);
        target.Transform.CopyLocalFrom(source.Transform);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            copy.IsDestroyed = false;
            target.AddComponentSilently(copy);
            map[c] = copy;
            copies.Add(copy);
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = new GameObject(target.World, child.GameObject.Name);
            childCopy.Transform.SetParent(target.Transform, worldPositionStays: false);
            CopyInto(child.GameObject, childCopy, map, copies);
        }
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            if (value is GameObject or Component)
            {
                if (map.TryGetValue(value, out var mapped)) field.SetValue(copy, mapped);
            }
            else if (PlainCopier(value.GetType()) is { } plain)
            {
                field.SetValue(copy, plain(value));
            }
            else if (value is Array array)
            {
                var clone = (Array)array.Clone();
                for (var i = 0; i < clone.Length; i++) clone.SetValue(MapItem(clone.GetValue(i), map), i);
                field.SetValue(copy, clone);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) clone.Add(MapItem(item, map));
                field.SetValue(copy, clone);
            }
        }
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
}
