using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Plans;

/// <summary>
/// One object of a template, level or scene: its settings, components and children; or an instance of a template
/// or level (<see cref="TemplateName"/>) with the changes made to it. What only instances have is kept apart, so the
/// many plain objects of a level stay small.
/// </summary>
internal sealed class ObjectPlan(JsonSpot at) : ObjectProps
{
    private Instance? _instance;

    public JsonSpot At { get; } = at;

    /// <summary>The object settings the node gives (the plan itself holds them).</summary>
    public ObjectProps Props => this;

    public ComponentPlan[] Components { get; set; } = [];

    public ObjectPlan[] Children { get; set; } = [];

    /// <summary>The template or level this object is an instance of; null for a plain object.</summary>
    public string? TemplateName
    {
        get => _instance?.Name;
        set => Data.Name = value;
    }

    public FileKind TemplateKind
    {
        get => _instance?.Kind ?? FileKind.Template;
        set => Data.Kind = value;
    }

    /// <summary>Where the data names the template or level, for errors.</summary>
    public JsonSpot TemplateAt
    {
        get => _instance?.At ?? At;
        set => Data.At = value;
    }

    /// <summary>The linked template or level, once every file has compiled.</summary>
    public TemplatePlan? Template
    {
        get => _instance?.Template;
        set => Data.Template = value;
    }

    /// <summary>Changes to the components of the instance root.</summary>
    public ComponentPlan[] RootOverrides
    {
        get => _instance?.RootOverrides ?? [];
        set => Data.RootOverrides = value;
    }

    /// <summary>Changes to objects inside the instance.</summary>
    public OverridePlan[] Overrides
    {
        get => _instance?.Overrides ?? [];
        set => Data.Overrides = value;
    }

    public bool IsInstance => _instance?.Name is not null;

    private Instance Data => _instance ??= new Instance { At = At };

    private sealed class Instance
    {
        public string? Name { get; set; }

        public FileKind Kind { get; set; }

        public JsonSpot At { get; set; }

        public TemplatePlan? Template { get; set; }

        public ComponentPlan[] RootOverrides { get; set; } = [];

        public OverridePlan[] Overrides { get; set; } = [];
    }
}
