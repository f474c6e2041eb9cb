using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>A component whose references content must set, with a limit that reads one of them.</summary>
public sealed class Tether : Behaviour, IContentValidated
{
    [RequiredReference] public Health? anchor;
    [RequiredReference] public List<GameObject?> stops = [];
    public GameObject? spare;

    public void Validate(ContentErrors errors)
    {
        // No null check: the limits run only once content set every required reference.
        if (anchor!.maxHealt > 10) errors.Report(nameof(anchor), "expected an anchor of at most 10 health, found more");
    }
}
