namespace Gatefire.Engine.Content.Plans;

/// <summary>A template or level file (a level is a template that scenes place): a named root object that others place as instances.</summary>
internal sealed class TemplatePlan(string name, string file, ObjectPlan root)
{
    public string Name { get; } = name;

    public string File { get; } = file;

    public ObjectPlan Root { get; } = root;

    /// <summary>Set when the file includes itself through its instances; it is never built.</summary>
    public bool InCycle { get; set; }
}
