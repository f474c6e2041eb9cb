/*
 * Turns a key that the caller has already rejected into one error whose ending helps the writer
 * mend it. Report tries the surest explanation first: a component type name, then a real key in
 * the wrong place, and last a guess among the keys Allowed yields for this node.
 */
using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Explains keys object nodes do not understand: where such a key belongs, or the nearest known key.</summary>
internal static class UnknownKeys
{
    /// <summary>Reports a key an object node does not understand, with what it may have meant.</summary>
    public static void Report(string key, JsonLocation at, bool isInstance, NodeRole role, CompileScope scope)
    {
        if (ComponentEntries.IsComponentName(key))
        {
            scope.Error(at, $"\"{key}\" is a component type: list it under \"components\" (only an instance of a template changes its components by type)");
            return;
        }
        var allowed = Allowed(isInstance, role, scope.Kind);
        // The named keys come before the guess because they are spelt correctly: measured against
        // the allowed keys, they could draw a misleading "did you mean".
        var where = key switch
        {
            NodeKeys.Levels or NodeKeys.Level => $"; \"{key}\" belongs to scene files",
            NodeKeys.Placements => "; \"placements\" belongs to the root of a level file",
            NodeKeys.Overrides => "; \"overrides\" belongs to an instance of a template",
            NodeKeys.X or NodeKeys.Y or NodeKeys.Z => "; x, y and z belong to placements in a level, else use \"position\"",
            _ => NameSuggest.Nearest(key, allowed) is { } near ? $"; did you mean \"{near}\"?" : $"; expected one of {string.Join(", ", allowed)}",
        };
        scope.Error(at, $"unknown key \"{key}\"{where}");
    }

    /// <summary>
    /// Depends on where the node stands, so a suggestion is not itself refused there: a placement
    /// in a level file gets x, y and z, but not "level" or "levels". Order matters, since Nearest
    /// keeps the first of equally close names and the "expected one of" list is shown as yielded.
    /// </summary>
    private static IEnumerable<string> Allowed(bool isInstance, NodeRole role, FileKind kind)
    {
        foreach (var k in NodeKeys.ObjectSettings) yield return k;
        yield return NodeKeys.Components;
        yield return NodeKeys.Children;
        yield return NodeKeys.Template;
        if (kind == FileKind.Scene)
        {
            yield return NodeKeys.Level;
            yield return NodeKeys.Levels;
        }
        if (isInstance) yield return NodeKeys.Overrides;
        if (role == NodeRole.LevelRoot) yield return NodeKeys.Placements;
        if (role == NodeRole.Placement)
        {
            yield return NodeKeys.X;
            yield return NodeKeys.Y;
            yield return NodeKeys.Z;
        }
    }
}
