using System.Diagnostics;
using System.Globalization;
using Gatefire.Desktop.Rendering;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// Window figures for --stats: the medians of a frame's draws, triangles and objects left out, and of its split into
/// loop, submit and swap; and, for the frames of play (a level change's frames apart), the median, the 99th
/// percentile and where the slowest hundredth of them spent their time. Every frame's figures are kept, so
/// <see cref="WriteFrames"/> can list them one a line for a look at which frames were slow and what they showed.
/// </summary>
internal sealed class DrawStatistics
{
    private readonly FrameSeries _draws = new(), _triangles = new(), _culled = new();
    private readonly FrameSeries _loopMs = new(), _submitMs = new(), _swapMs = new(), _playMs = new();
    private readonly FrameSeries _labelQuads = new(), _uiQuads = new(), _uiPixels = new(), _cameraZ = new(), _loads = new(), _collections = new();

    /// <param name="levelChange">The frame belongs to a level change (see <see cref="LevelChangeFrames"/>).</param>
    /// <param name="cameraZ">How far along the road the camera was (NaN without one), for the frame log.</param>
    /// <param name="loads">Scene loads so far, for the frame log.</param>
    public void Record(FrameSplit split, DrawCounts counts, bool levelChange, float cameraZ = float.NaN, int loads = 0)
    {
        _draws.Add(counts.Draws);
        _triangles.Add(counts.Triangles);
        _culled.Add(counts.Culled);
        _labelQuads.Add(counts.LabelQuads);
        _uiQuads.Add(counts.UiQuads);
        _uiPixels.Add(counts.UiPixels);
        _cameraZ.Add(cameraZ);
        _loads.Add(loads);
        _collections.Add(GC.CollectionCount(0));
        var loop = Milliseconds(split.GameLoop);
        var submit = Milliseconds(split.Submit);
        var swap = Milliseconds(split.Swap);
        _loopMs.Add(loop);
        _submitMs.Add(submit);
        _swapMs.Add(swap);
        // A level change's frames count as NaN: left out of play, kept in line with the other series.
        _playMs.Add(levelChange ? double.NaN : loop + submit + swap);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The frames of play from <see cref="PlayPercentile"/>(0.99) up: how many, and their mean split.</summary>
    public (int Frames, double Loop, double Submit, double Swap) SlowestSplit()
    {
        var from = PlayPercentile(0.99);
        var n = 0;
        double loop = 0, submit = 0, swap = 0;
        // The first frame (shaders, fonts) is left out, as in every percentile here.
        for (var i = 1; i < _playMs.Count; i++)
        {
            if (!(_playMs[i] >= from)) continue;
            n++;
            loop += _loopMs[i];
            submit += _submitMs[i];
            swap += _swapMs[i];
        }
        return n == 0 ? (0, 0, 0, 0) : (n, loop / n, submit / n, swap / n);
    }

    /// <summary>A percentile of the frames of play, after the first frame.</summary>
    public double PlayPercentile(double p) => _playMs.PercentileOfNumbers(p);

    /// <summary>
    /// One line a frame, from the first: its number, whether it belongs to a level change, its split (ms), what it
    /// drew, the UI's quads and the pixels they cover, the camera's z, the scene loads and gen-0 collections so far.
    /// </summary>
    public void WriteFrames(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("frame change loop_ms submit_ms swap_ms draws triangles culled label_quads ui_quads ui_pixels camera_z loads gen0");
        for (var i = 0; i < _loopMs.Count; i++)
        {
            output.WriteLine(string.Create(c, $"{i + 1} {(double.IsNaN(_playMs[i]) ? 1 : 0)} {_loopMs[i]:0.000} {_submitMs[i]:0.000} {_swapMs[i]:0.000} {_draws[i]:0} {_triangles[i]:0} {_culled[i]:0} {_labelQuads[i]:0} {_uiQuads[i]:0} {_uiPixels[i]:0} {_cameraZ[i]:0.0} {_loads[i]:0} {_collections[i]:0}"));
        }
    }

    public void Print(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"stats: median frame: {_draws.Median:0} draws, {_triangles.Median:0} triangles, {_culled.Median:0} objects culled (the UI not counted)"));
        output.WriteLine(string.Create(c, $"stats: median split: game loop {_loopMs.Median:0.00} ms, submit {_submitMs.Median:0.00} ms, swap {_swapMs.Median:0.00} ms"));
        var (frames, loop, submit, swap) = SlowestSplit();
        output.WriteLine(string.Create(c, $"stats: frames of play (level changes apart): median {PlayPercentile(0.5):0.00} ms, 99th percentile {PlayPercentile(0.99):0.00} ms; the {frames} from it on average: game loop {loop:0.00} ms, submit {submit:0.00} ms, swap {swap:0.00} ms"));
    }
}
