using System.Globalization;
using Gatefire.Engine.Content;

namespace Gatefire.Engine.Animation;

/// <summary>
/// A state machine asset loaded from content/animations: states with cycle lengths, events and transform
/// keyframes; transitions fired by named triggers; named float parameters. Shared by every
/// <see cref="Animator"/> that plays it, so it holds no playback state. Changes made after the first use take
/// effect after <see cref="Invalidate"/>.
/// </summary>
[Asset("animations")]
public sealed class AnimatorController
{
    /// <summary>The state an animator starts in; empty for the first state.</summary>
    public string defaultState = "";

    public List<AnimatorFloat> floats = [];

    /// <summary>The trigger names the transitions may use.</summary>
    public List<string> triggers = [];

    public List<AnimatorState> states = [];

    public List<AnimatorTransition> transitions = [];

    private CompiledController? _compiled;

    internal CompiledController Compiled => _compiled ??= new CompiledController(this);

    /// <summary>Drops the resolved form so the next use reads the fields again.</summary>
    public void Invalidate() => _compiled = null;

    /// <summary>
    /// Every problem in the controller, one line each (empty when it is sound). With
    /// <paramref name="receiverTypes"/> (the behaviour types on the animated object) it also reports events whose
    /// operation none of them offers.
    /// </summary>
    public List<string> Validate(IReadOnlyCollection<Type>? receiverTypes = null)
    {
        var problems = new List<string>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (states.Count == 0) problems.Add("the controller has no states");
        foreach (var f in floats)
        {
            if (string.IsNullOrEmpty(f.name)) problems.Add("a float parameter has no name");
        }
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            var where = Invariant($"states[{i}] \"{s.name}\"");
            if (string.IsNullOrEmpty(s.name)) problems.Add(Invariant($"states[{i}] has no name"));
            else if (!names.Add(s.name)) problems.Add($"{where}: the name is used by an earlier state");
            if (!(s.length > 0f) || !float.IsFinite(s.length)) problems.Add(Invariant($"{where}: length {s.length} must be above 0"));
            if (!float.IsFinite(s.speed) || s.speed < 0f) problems.Add(Invariant($"{where}: speed {s.speed} must be 0 or more"));
            if (!string.IsNullOrEmpty(s.speedParameter) && s.speedParameter != "speed" && !HasFloat(s.speedParameter))
            {
                problems.Add($"{where}: speed parameter \"{s.speedParameter}\" is not a float parameter");
            }
            CheckEvents(s, where, receiverTypes, problems);
            CheckTracks(s, where, problems);
        }
        if (!string.IsNullOrEmpty(defaultState) && !names.Contains(defaultState)) problems.Add($"default state \"{defaultState}\" is no state");
        for (var i = 0; i < states.Count; i++)
        {
            var next = states[i].next;
            if (!string.IsNullOrEmpty(next) && !names.Contains(next)) problems.Add(Invariant($"states[{i}]: next state \"{next}\" is no state"));
        }
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.FromAnyState && !names.Contains(t.from!)) problems.Add(Invariant($"transitions[{i}]: from \"{t.from}\" is no state"));
            if (string.IsNullOrEmpty(t.to) || !names.Contains(t.to)) problems.Add(Invariant($"transitions[{i}]: to \"{t.to}\" is no state"));
            if (string.IsNullOrEmpty(t.trigger)) problems.Add(Invariant($"transitions[{i}] has no trigger"));
            else if (!triggers.Contains(t.trigger)) problems.Add(Invariant($"transitions[{i}]: trigger \"{t.trigger}\" is not declared in triggers"));
        }
        return problems;
    }

    private bool HasFloat(string name)
    {
        foreach (var f in floats)
        {
            if (f.name == name) return true;
        }
        return false;
    }

    private static void CheckEvents(AnimatorState s, string where, IReadOnlyCollection<Type>? receivers, List<string> problems)
    {
        for (var j = 0; j < s.events.Count; j++)
        {
            var e = s.events[j];
            if (!(e.time >= 0f) || e.time > s.length) problems.Add(Invariant($"{where}: events[{j}] at {e.time} lies outside the cycle 0..{s.length}"));
            if (string.IsNullOrEmpty(e.function))
            {
                problems.Add(Invariant($"{where}: events[{j}] names no operation"));
                continue;
            }
            if (receivers is null) continue;
            var found = false;
            foreach (var type in receivers) found |= AnimationEventBinder.HasOperation(type, e.function);
            if (!found) problems.Add(Invariant($"{where}: events[{j}] calls {e.function}(), which no behaviour on the animated object offers as a public parameterless method"));
        }
    }

    private static void CheckTracks(AnimatorState s, string where, List<string> problems)
    {
        for (var j = 0; j < s.tracks.Count; j++)
        {
            var keys = s.tracks[j].keys;
            if (keys.Count == 0) problems.Add(Invariant($"{where}: tracks[{j}] has no keys"));
            for (var k = 1; k < keys.Count; k++)
            {
                if (keys[k].time < keys[k - 1].time) problems.Add(Invariant($"{where}: tracks[{j}] keys are not in time order at {k}"));
            }
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
