using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Hosting;

/// <summary>
/// The one guard around the engine's calls into game code (call points, routines, tween steps and values, animation
/// events, pointer and button handlers), and where what they throw goes. The game host writes each (source, call
/// point) pair once to standard error and plays on; the test host rethrows so no test passes over a hidden exception.
/// A source is the component the code belongs to; a handler or step is blamed on the component it was made on.
/// </summary>
public sealed class ErrorReporter
{
    private readonly HashSet<(object, string)> _reported = [];
    private readonly TextWriter _output;

    public ErrorReporter(bool rethrow, TextWriter? output = null)
    {
        Rethrow = rethrow;
        _output = output ?? Console.Error;
    }

    public bool Rethrow { get; }

    /// <summary>How many exceptions were caught, reported or not.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Runs <paramref name="call"/> on <paramref name="state"/> for <paramref name="source"/> (a component, a
    /// delegate or a name); false when it threw, after the error was reported. A static lambda with its inputs in
    /// <paramref name="state"/> keeps the call free of allocation.
    /// </summary>
    internal bool TryCall<TState, TResult>(object source, string callPoint, Func<TState, TResult> call, TState state, [MaybeNullWhen(false)] out TResult result)
    {
        try
        {
            result = call(state);
            return true;
        }
        catch (Exception e) when (e is not CallPointException)
        {
            Report(source, callPoint, e);
            result = default;
            return false;
        }
    }

    /// <summary>Runs <paramref name="call"/> on <paramref name="state"/> for <paramref name="source"/>; false when it threw.</summary>
    internal bool Call<TState>(object source, string callPoint, Action<TState> call, TState state) =>
        TryCall(source, callPoint, static s => { s.Body(s.State); return true; }, (Body: call, State: state), out _);

    /// <summary>Runs every handler of an event, each on its own, so one that throws neither hides nor stops the others.</summary>
    internal void Raise<TArg>(Action<TArg>? handlers, string callPoint, TArg arg)
    {
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Call(handler, callPoint, static s => s.Handler(s.Arg), (Handler: handler, Arg: arg));
        }
    }

    /// <inheritdoc cref="Raise{TArg}"/>
    internal void Raise(Action? handlers, string callPoint)
    {
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers)) Call(handler, callPoint, static h => h(), handler);
    }

    /// <summary>Reports an error found while running, outside any guarded call (a missing event receiver, for one).</summary>
    public void Report(Component source, string callPoint, Exception error) => Report((object)source, callPoint, error);

    private void Report(object source, string callPoint, Exception error)
    {
        Count++;
        var blamed = Blame(source);
        if (Rethrow) throw new CallPointException(Describe(blamed), callPoint, error);
        if (!_reported.Add((blamed, callPoint))) return;
        _output.WriteLine($"error: {Describe(blamed)} in {callPoint}: {error.GetType().Name}: {error.Message}");
        _output.WriteLine(error.StackTrace);
    }

    // A handler or a step belongs to the component it was made on (a lambda that also captured locals keeps that
    // component in its closure); one made elsewhere is known by its method.
    private static object Blame(object source) => source switch
    {
        Delegate { Target: Component owner } => owner,
        Delegate { Target: { } closure } d => ClosureOwner(closure) ?? (object)d.Method,
        Delegate d => d.Method,
        _ => source,
    };

    private static Component? ClosureOwner(object closure) =>
        closure.GetType().GetField("<>4__this", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(closure) as Component;

    private static string Describe(object blamed) => blamed switch
    {
        MethodInfo m => $"{m.DeclaringType?.Name}.{m.Name}",
        _ => blamed.ToString() ?? "",
    };
}
