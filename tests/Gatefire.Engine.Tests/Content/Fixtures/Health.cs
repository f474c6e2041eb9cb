using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>A component with a declared limit and a reference, counting how many woke.</summary>
public sealed class Health : Behaviour, IContentValidated
{
    // Per thread: test classes run side by side, each on its own thread.
    [ThreadStatic] public static int Woken;

    public int maxHealt = 5;
    public int current;
    public Health? next;

    public void Validate(ContentErrors errors)
    {
        if (maxHealt < 1) errors.Report(nameof(maxHealt), $"expected at least 1, found {maxHealt}");
    }

    protected internal override void Awake() => Woken++;
}
