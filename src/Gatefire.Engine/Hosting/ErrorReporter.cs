using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Hosting;

/// <summary>
/// Where exceptions thrown inside call points go. The game host writes each (object, call point) pair once to
/// standard error and plays on; the test host rethrows so no test passes over a hidden exception.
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

    public void Report(Component source, string callPoint, Exception error) => Report((object)source, callPoint, error);

    /// <summary>Reports an error from code that belongs to no component (a delayed call, for one), by a name.</summary>
    public void Report(string source, string callPoint, Exception error) => Report((object)source, callPoint, error);

    private void Report(object source, string callPoint, Exception error)
    {
        Count++;
        if (Rethrow) throw new CallPointException(source.ToString() ?? "", callPoint, error);
        if (!_reported.Add((source, callPoint))) return;
        _output.WriteLine($"error: {source} in {callPoint}: {error.GetType().Name}: {error.Message}");
        _output.WriteLine(error.StackTrace);
    }
}

/// <summary>An exception from a call point, with the object path and call point it came from.</summary>
public sealed class CallPointException(string source, string callPoint, Exception inner)
    : Exception($"{source} in {callPoint}: {inner.Message}", inner)
{
    public string ObjectPath { get; } = source;

    public string CallPoint { get; } = callPoint;
}
