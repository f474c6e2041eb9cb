using System.Numerics;

namespace Gatefire.Engine.Content.Plans;

/// <summary>The object settings a node or an override may give; null means "leave as it is".</summary>
internal class ObjectProps
{
    public string? Name { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }
}
