/*
 * Translates between JSON property names and NodeKey values, in both directions. Classify matches
 * the raw bytes and falls back to a table search when the name holds an escape; Text reads the
 * same table by enum value. A new key therefore has to be added to the enum, the constants, the
 * table and the length switch together, or the two directions disagree.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Gatefire.Engine.Content.Loading;

/// <summary>The keys of object nodes and overrides; every other key of an instance names a component to change.</summary>
internal static class NodeKeys
{
    /// <summary>
    /// These constants feed the table below, but Classify compares against its own byte literals,
    /// so changing a text here means changing it there too.
    /// </summary>
    public const string Name = "name";
    public const string Tag = "tag";
    public const string Layer = "layer";
    public const string Active = "active";
    public const string Position = "position";
    public const string Euler = "euler";
    public const string Scale = "scale";
    public const string Components = "components";
    public const string Children = "children";
    public const string Template = "template";
    public const string Level = "level";
    public const string Overrides = "overrides";
    public const string Levels = "levels";
    public const string Placements = "placements";
    public const string X = "x";
    public const string Y = "y";
    public const string Z = "z";

    /// <summary>The keys an object settings block understands, in the order the README lists them.</summary>
    public static readonly string[] ObjectSettings = [Name, Tag, Layer, Active, Position, Euler, Scale];

    /// <summary>
    /// Position i holds the text of the NodeKey with value i, so the order must follow the enum:
    /// Template is 10 and Texts[10] is "template". Slot 0 only keeps the place of Other.
    /// </summary>
    private static readonly string[] Texts =
        [string.Empty, Name, Tag, Layer, Active, Position, Euler, Scale, Components, Children, Template, Level, Overrides, Levels, Placements, X, Y, Z];

    public static string Text(NodeKey key) => Texts[(int)key];

    /// <summary>Which key a property is, read from its UTF-8 name without making a string.</summary>
    public static NodeKey Classify(JsonProperty p)
    {
        // The bytes are as written in the file, with escapes not yet decoded.
        var raw = JsonMarshal.GetRawUtf8PropertyName(p);
        if (raw.IndexOf((byte)'\\') >= 0) return Classify(p.Name);
        // The byte length picks the candidates first, so a name is compared with four texts at
        // most (length 5). A new key belongs in the arm of its own length; in another arm it could
        // never match. Matching is case-sensitive: "Name" is Other.
        return raw.Length switch
        {
            1 => raw[0] switch { (byte)'x' => NodeKey.X, (byte)'y' => NodeKey.Y, (byte)'z' => NodeKey.Z, _ => NodeKey.Other },
            3 => raw.SequenceEqual("tag"u8) ? NodeKey.Tag : NodeKey.Other,
            4 => raw.SequenceEqual("name"u8) ? NodeKey.Name : NodeKey.Other,
            5 => raw.SequenceEqual("layer"u8) ? NodeKey.Layer : raw.SequenceEqual("euler"u8) ? NodeKey.Euler
                : raw.SequenceEqual("scale"u8) ? NodeKey.Scale : raw.SequenceEqual("level"u8) ? NodeKey.Level : NodeKey.Other,
            6 => raw.SequenceEqual("active"u8) ? NodeKey.Active : raw.SequenceEqual("levels"u8) ? NodeKey.Levels : NodeKey.Other,
            8 => raw.SequenceEqual("position"u8) ? NodeKey.Position : raw.SequenceEqual("children"u8) ? NodeKey.Children
                : raw.SequenceEqual("template"u8) ? NodeKey.Template : NodeKey.Other,
            9 => raw.SequenceEqual("overrides"u8) ? NodeKey.Overrides : NodeKey.Other,
            10 => raw.SequenceEqual("components"u8) ? NodeKey.Components : raw.SequenceEqual("placements"u8) ? NodeKey.Placements : NodeKey.Other,
            _ => NodeKey.Other,
        };
    }

    private static NodeKey Classify(string name)
    {
        // Starts at 1 to skip the slot of Other; the index found is the enum value itself.
        var i = Array.IndexOf(Texts, name, 1);
        return i < 0 ? NodeKey.Other : (NodeKey)i;
    }
}
