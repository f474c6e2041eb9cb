using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Scenes;

/// <summary>Writes every call point it receives into a shared log as "name:Point".</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>The log new recorders write to; tests run one at a time.</summary>
    public static List<string> Sink { get; set; } = [];

    public List<string> Log = Sink;

    private void Note(string point) => Log.Add($"{Name}:{point}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("OnApplicationQuit");
    protected internal override void OnTriggerEnter(Collider other) => Note("OnTriggerEnter");
    protected internal override void OnTriggerExit(Collider other) => Note("OnTriggerExit");
}
