using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>Listens to a static event while enabled, as the game's managers do.</summary>
public sealed class EventListener : Behaviour
{
    public static event Action<int>? Raised = static _ => { };

    public int heard;

    /// <summary>Handlers on <see cref="Raised"/>, the do-nothing one included.</summary>
    public static int HandlerCount => Raised?.GetInvocationList().Length ?? 0;

    public static void Raise(int value) => Raised?.Invoke(value);

    protected internal override void OnEnable() => Raised += Hear;

    protected internal override void OnDisable() => Raised -= Hear;

    private void Hear(int value) => heard += value;
}
