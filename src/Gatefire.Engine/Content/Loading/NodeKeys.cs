namespace Gatefire.Engine.Content.Loading;

/// <summary>The keys of object nodes and overrides; every other key of an instance names a component to change.</summary>
internal static class NodeKeys
{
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

    public static readonly string[] All = [Name, Tag, Layer, Active, Position, Euler, Scale, Components, Children, Template, Level, Overrides, Levels, Placements, X, Y, Z];
}
