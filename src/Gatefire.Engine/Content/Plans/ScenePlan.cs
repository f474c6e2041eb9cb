namespace Gatefire.Engine.Content.Plans;

/// <summary>A scene file: its top-level objects in order.</summary>
internal sealed class ScenePlan(string name, string file, ObjectPlan[] objects)
{
    public string Name { get; } = name;

    public string File { get; } = file;

    public ObjectPlan[] Objects { get; } = objects;
}
