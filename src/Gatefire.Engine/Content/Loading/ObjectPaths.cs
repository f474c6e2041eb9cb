using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Resolves paths of names to objects and picks the object, transform or component a field wants.</summary>
internal static class ObjectPaths
{
    public static object? Pick(GameObject go, Type target)
    {
        if (target == typeof(GameObject)) return go;
        // Index loops here: a foreach over the read-only views boxes an enumerator for every reference resolved.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (target.IsInstanceOfType(components[i])) return components[i];
        }
        return null;
    }

    /// <summary>
    /// The one object <paramref name="path"/> names from <paramref name="root"/> (or from the scene's top-level
    /// <paramref name="roots"/>); null, with an error saying what was found instead, when it names none or two.
    /// </summary>
    public static GameObject? Find(ReferencePath path, GameObject? root, IReadOnlyList<GameObject> roots, bool inScene, JsonLocation at, string label, ContentErrors errors)
    {
        var fromScene = path.Absolute || root is null;
        // A level checked on its own has no scene: its scene paths are checked when a scene places it.
        if (fromScene && !inScene) return null;
        if (path.Segments.Length == 0)
        {
            if (root is not null) return root;
            errors.Add(at, $"{label} \".\" names no object here: in a scene, paths start at the top-level objects");
            return null;
        }
        GameObject? current = fromScene ? null : root;
        foreach (var name in path.Segments)
        {
            GameObject? match = null;
            var count = 0;
            if (current is null)
            {
                for (var i = 0; i < roots.Count; i++) Count(roots[i], name, ref match, ref count);
            }
            else
            {
                var t = current.Transform;
                for (var i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).GameObject, name, ref match, ref count);
            }
            if (count == 1)
            {
                current = match;
                continue;
            }
            var where = current is null ? "the scene" : $"\"{current.Path}\"";
            if (count == 0)
            {
                var names = current is null ? roots.Select(r => r.Name) : current.Transform.Children.Select(c => c.GameObject.Name);
                errors.Add(at, $"{label} \"{path.Text}\" resolves to nothing: {where} has no {(current is null ? "top-level object" : "child")} named \"{name}\"{NameSuggest.Hint(name, names, "it has")}");
                return null;
            }
            errors.Add(at, $"{label} \"{path.Text}\" is ambiguous: {where} has {count} {(current is null ? "top-level objects" : "children")} named \"{name}\"; give them different names");
            return null;
        }
        return current;
    }

    private static void Count(GameObject go, string name, ref GameObject? match, ref int count)
    {
        if (!string.Equals(go.Name, name, StringComparison.Ordinal)) return;
        match ??= go;
        count++;
    }

    public static string ComponentList(GameObject go) => string.Join(", ", go.Components.Select(c => c.GetType().Name));
}
