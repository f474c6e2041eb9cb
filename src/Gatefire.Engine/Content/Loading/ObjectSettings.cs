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
    /// <summary>True when <paramref name="key"/> is an object setting (read into <paramref name="props"/>, errors reported).</summary>
    public static bool TryRead(string key, JsonElement value, JsonLocation at, ObjectProps props, CompileScope scope)
    {
        switch (key)
        {
            case NodeKeys.Name:
                if (!JsonRead.TryString(value, out var name)) scope.Error(at, JsonText.Expected("a name", value));
                else if (CheckName(name) is { } problem) scope.Error(at, problem);
                else props.Name = name;
                return true;
            case NodeKeys.Tag:
                if (JsonRead.TryString(value, out var tag) && tag.Length > 0) props.Tag = tag;
                else scope.Error(at, JsonText.Expected("a tag name", value));
                return true;
            case NodeKeys.Layer:
                props.Layer = ReadLayer(value, at, scope);
                return true;
            case NodeKeys.Active:
                if (JsonRead.TryBool(value, out var active)) props.Active = active;
                else scope.Error(at, JsonText.Expected("true or false", value));
                return true;
            case NodeKeys.Position:
                props.Position = ReadVector(value, at, scope, "[x, y, z]");
                return true;
            case NodeKeys.Euler:
                props.Rotation = ReadVector(value, at, scope, "Euler angles [x, y, z] in degrees") is { } e ? Rotations.FromEuler(e) : null;
                return true;
            case NodeKeys.Scale:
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

    private static Vector3? ReadVector(JsonElement value, JsonLocation at, CompileScope scope, string expected)
    {
        Span<float> v = stackalloc float[3];
        if (JsonRead.TryFloats(value, v)) return new Vector3(v[0], v[1], v[2]);
        scope.Error(at, JsonText.Expected(expected, value));
        return null;
    }

    private static int? ReadLayer(JsonElement value, JsonLocation at, CompileScope scope)
    {
        if (!JsonRead.TryString(value, out var name))
        {
            scope.Error(at, JsonText.Expected("a layer name", value));
            return null;
        }
        var index = Layers.IndexOf(name);
        if (index >= 0) return index;
        scope.Error(at, $"unknown layer \"{name}\"{NameSuggest.Hint(name, Layers.AllNames, "layers")}");
        return null;
    }
}
