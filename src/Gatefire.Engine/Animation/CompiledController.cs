namespace Gatefire.Engine.Animation;

/// <summary>A controller with its names resolved to indices and each state's events in time order.</summary>
internal sealed class CompiledController
{
    public CompiledController(AnimatorController source)
    {
        var states = source.states;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < states.Count; i++)
        {
            if (!string.IsNullOrEmpty(states[i].name)) index.TryAdd(states[i].name, i);
        }
        StateIndex = index;

        Events = new AnimationEvent[states.Count][];
        Next = new int[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            var events = states[i].events.ToArray();
            Array.Sort(events, static (a, b) => a.time.CompareTo(b.time));
            Events[i] = events;
            Next[i] = Find(states[i].next);
        }

        var transitions = new List<(int From, int To, string Trigger, bool ToSelf)>();
        foreach (var t in source.transitions)
        {
            var to = Find(t.to);
            if (to < 0) continue;
            transitions.Add((t.FromAnyState ? -1 : Find(t.from), to, t.trigger ?? "", t.canTransitionToSelf));
        }
        Transitions = [.. transitions];
        var first = Find(source.defaultState);
        DefaultState = first >= 0 ? first : states.Count > 0 ? 0 : -1;
    }

    public IReadOnlyDictionary<string, int> StateIndex { get; }

    public AnimationEvent[][] Events { get; }

    /// <summary>The state after a non-looping state's end, -1 for none.</summary>
    public int[] Next { get; }

    /// <summary>From -1 means any state; a From that named no state is -2 and never matches.</summary>
    public (int From, int To, string Trigger, bool ToSelf)[] Transitions { get; }

    public int DefaultState { get; }

    public int Find(string? name) => string.IsNullOrEmpty(name) ? -1 : StateIndex.TryGetValue(name, out var i) ? i : -2;
}
