using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Physics;

/// <summary>Writes "enter other" and "exit other" for every trigger call it gets.</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Events = [];

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
