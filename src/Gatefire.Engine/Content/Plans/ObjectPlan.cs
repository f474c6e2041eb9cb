using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Plans;

/// <summary>
/// One object of a template, level or scene: its settings, components and children; or an instance of a template
/// or level (<see cref="PrefabName"/>) with the changes made to it.
/// </summary>
internal sealed class ObjectPlan(JsonSpot at) : ObjectProps
{
    public JsonSpot At { get; } = at;

    /// <summary>The object settings the node gives (the plan itself holds them).</summary>
    public ObjectProps Props => this;

    /// <summary>The template or level this object is an instance of; null for a plain object.</summary>
    public string? PrefabName { get; set; }

    public FileKind PrefabKind { get; set; }

    /// <summary>Where the data names the template or level, for errors.</summary>
    public JsonSpot PrefabAt { get; set; } = at;

    /// <summary>The linked template or level, once every file has compiled.</summary>
    public PrefabPlan? Prefab { get; set; }

    public ComponentPlan[] Components { get; set; } = [];

    /// <summary>Changes to the components of the instance root.</summary>
    public ComponentPlan[] RootOverrides { get; set; } = [];

    /// <summary>Changes to objects inside the instance.</summary>
    public OverridePlan[] Overrides { get; set; } = [];

    public ObjectPlan[] Children { get; set; } = [];

    public bool IsInstance => PrefabName is not null;
}
