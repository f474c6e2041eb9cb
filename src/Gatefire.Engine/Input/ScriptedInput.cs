using System.Numerics;

namespace Gatefire.Engine.Input;

/// <summary>
/// Input for the headless host: pointer downs, moves, ups and key presses at given frames, plus any number of
/// drivers (such as a bot) that act on every frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int Frame, Action<InputState> Act)> _events = [];
    private readonly List<IInputSource> _drivers = [];
    private int _next;

    public ScriptedInput At(int frame, Action<InputState> act)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Frame > frame) i--;
        _events.Insert(i, (frame, act));
        if (i < _next) _next = i;
        return this;
    }

    public ScriptedInput PointerDown(int frame, Vector2 position) => At(frame, s => s.PointerDown(position));

    public ScriptedInput PointerMove(int frame, Vector2 position) => At(frame, s => s.PointerMove(position));

    public ScriptedInput PointerUp(int frame, Vector2 position) => At(frame, s => s.PointerUp(position));

    public ScriptedInput KeyDown(int frame, Key key) => At(frame, s => s.KeyDown(key));

    public ScriptedInput KeyUp(int frame, Key key) => At(frame, s => s.KeyUp(key));

    /// <summary>A press and a release in the same frame: a click shorter than a frame.</summary>
    public ScriptedInput Click(int frame, Vector2 position) => At(frame, s =>
    {
        s.PointerDown(position);
        s.PointerUp(position);
    });

    public ScriptedInput SteerAxis(int frame, float value) => At(frame, s => s.SetSteerAxis(value));

    /// <summary>Adds a source that is polled after the scripted events of every frame.</summary>
    public ScriptedInput Drive(IInputSource driver)
    {
        _drivers.Add(driver);
        return this;
    }

    public void Poll(InputState state, int frame, double unscaledTime)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            _events[_next].Act(state);
            _next++;
        }
        foreach (var d in _drivers) d.Poll(state, frame, unscaledTime);
    }
}
