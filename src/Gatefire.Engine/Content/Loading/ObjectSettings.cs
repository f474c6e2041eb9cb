/*
 * Reads the settings shared by nodes and overrides into an ObjectProps, so both accept the same
 * values and give the same errors. TryRead picks the reader by key, and its result tells the
 * caller whether the key was a setting at all, not whether its value was good. Bad values are
 * reported to the scope and leave no usable value behind. Tags are checked against the current
 * content types and layers against the engine's layer table.
 */
using System.Numerics;
using System.Text.Json;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Reads the object settings a node or an override may give: name, tag, layer, active flag and transform.</summary>
internal static class ObjectSettings
{
    /// <summary>
    /// True when <paramref name="key"/> is an object setting (read into <paramref name="props"/>, errors reported
    /// at that key of <paramref name="node"/>).
    /// </summary>
    public static bool TryRead(NodeKey key, JsonElement value, JsonSpot node, ObjectProps props, CompileScope scope)
    {
        // Passed to the readers in place of a finished location, so valid values cost no path
        // building.
        var at = new LazyAt(node, key);
        switch (key)
        {
            case NodeKey.Name:
                if (!JsonRead.TryString(value, out var name)) scope.Error(at.Location, JsonText.Expected("a name", value));
                else if (CheckName(name) is { } problem) scope.Error(at.Location, problem);
                else props.Name = name;
                return true;
            case NodeKey.Tag:
                // An empty string is reported as a wrong value here instead of being looked up as
                // an unknown tag.
                if (!JsonRead.TryString(value, out var tag) || tag.Length == 0) scope.Error(at.Location, JsonText.Expected("a tag name", value));
                else if (ContentTypes.Current.Tags.Contains(tag)) props.Tag = tag;
                else scope.Error(at.Location, $"unknown tag \"{tag}\"{NameSuggest.Hint(tag, ContentTypes.Current.Tags, "tags")}");
                return true;
            case NodeKey.Layer:
                // A failed read assigns null, the same as a layer that was never given; position,
                // rotation and scale work the same way.
                props.Layer = ReadLayer(value, at, scope);
                return true;
            case NodeKey.Active:
                if (JsonRead.TryBool(value, out var active)) props.Active = active;
                else scope.Error(at.Location, JsonText.Expected("true or false", value));
                return true;
            case NodeKey.Position:
                props.Position = ReadVector(value, at, scope, "[x, y, z]");
                return true;
            case NodeKey.Euler:
                // The file gives degrees per axis, but what is stored is the rotation made from
                // them. The null branch keeps a failed read from turning into a rotation.
                props.Rotation = ReadVector(value, at, scope, "Euler angles [x, y, z] in degrees") is { } e ? Rotations.FromEuler(e) : null;
                return true;
            case NodeKey.Scale:
                // A single number is tried first and fills all three axes, so 2 becomes (2, 2, 2);
                // anything else has to be a vector.
                props.Scale = JsonRead.TryFloat(value, out var uniform) ? new Vector3(uniform) : ReadVector(value, at, scope, "[x, y, z] or one number");
                return true;
            default:
                return false;
        }
    }

    /// <summary>Why a name cannot name an object in a path, or null when it can.</summary>
    public static string? CheckName(string name) =>
        name.Length == 0 ? "a name cannot be empty"
        : name.Contains('/', StringComparison.Ordinal) ? $"the name \"{name}\" contains '/', which separates names in paths"
        : name is "." or ".." ? $"\"{name}\" is not a usable name: paths give it a meaning"
        : null;

    /// <summary>
    /// Returns null after reporting; the expected text differs per key, so the message shows the
    /// form that key accepts.
    /// </summary>
    private static Vector3? ReadVector(JsonElement value, LazyAt at, CompileScope scope, string expected)
    {
        // The length of the buffer tells TryFloats how many numbers are wanted, and being on the
        // stack it needs no allocation.
        Span<float> v = stackalloc float[3];
        if (JsonRead.TryFloats(value, v)) return new Vector3(v[0], v[1], v[2]);
        scope.Error(at.Location, JsonText.ExpectedNumbers(expected, value, 3));
        return null;
    }

    /// <summary>
    /// Turns the layer's name into its index; files cannot give the number directly, since only
    /// strings are accepted.
    /// </summary>
    private static int? ReadLayer(JsonElement value, LazyAt at, CompileScope scope)
    {
        if (!JsonRead.TryString(value, out var name))
        {
            scope.Error(at.Location, JsonText.Expected("a layer name", value));
            return null;
        }
        var index = Layers.IndexOf(name);
        // Index 0 is a valid layer; only a negative result means the name is unknown.
        if (index >= 0) return index;
        scope.Error(at.Location, $"unknown layer \"{name}\"{NameSuggest.Hint(name, Layers.AllNames, "layers")}");
        return null;
    }

    /// <summary>The key's place, made only when an error names it.</summary>
    private readonly struct LazyAt(JsonSpot node, NodeKey key)
    {
        /// <summary>
        /// Each read builds the location anew, which is fine as long as it is used only when
        /// reporting.
        /// </summary>
        public JsonLocation Location => node.Location.Key(NodeKeys.Text(key));
    }
}
