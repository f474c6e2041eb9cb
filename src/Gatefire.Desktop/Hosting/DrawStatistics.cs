using System.Diagnostics;
using System.Globalization;
using Gatefire.Desktop.Rendering;

namespace Gatefire.Desktop.Hosting;

/// <summary>Window figures for --stats: the medians of a frame's draws, triangles and objects left out, and of its split into loop, submit and swap.</summary>
internal sealed class DrawStatistics
{
    private readonly FrameSeries _draws = new(), _triangles = new(), _culled = new();
    private readonly FrameSeries _loopMs = new(), _submitMs = new(), _swapMs = new();

    public void Record(FrameSplit split, DrawCounts counts)
    {
        _draws.Add(counts.Draws);
        _triangles.Add(counts.Triangles);
        _culled.Add(counts.Culled);
        _loopMs.Add(Milliseconds(split.GameLoop));
        _submitMs.Add(Milliseconds(split.Submit));
        _swapMs.Add(Milliseconds(split.Swap));
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Print(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"stats: median frame: {_draws.Median:0} draws, {_triangles.Median:0} triangles, {_culled.Median:0} objects culled (the UI not counted)"));
        output.WriteLine(string.Create(c, $"stats: median split: game loop {_loopMs.Median:0.00} ms, submit {_submitMs.Median:0.00} ms, swap {_swapMs.Median:0.00} ms"));
    }
}
