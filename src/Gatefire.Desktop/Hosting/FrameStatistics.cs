using System.Diagnostics;
using System.Globalization;
using Gatefire.Engine.Hosting;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// Frame figures for --stats: time from process start to the first drawn frame, frame count, the frames' work in all, median and 99th
/// percentile of the frame's work (update and drawing, not the wait for the next frame), bytes allocated per
/// frame after the first, and garbage collections during the run. Frame times are counted in buckets of the
/// printed precision, so a run of any length keeps the same few kilobytes.
/// </summary>
internal sealed class FrameStatistics : IFrameObserver
{
    private long _frameStart;

    private readonly int[] _gcAtStart = new int[3];
    // Frame times rounded to hundredths of a millisecond, as printed, up to 100 ms; a longer frame counts in the last
    // bucket, read as the longest seen.
    private const double BucketMs = 0.01;
    private readonly int[] _buckets = new int[10_000];
    private double _longestMs;
    private double _totalMs;
    private long _bytesAfterFirst;
    private long _bytesAtLast;
    private double? _firstFrameSeconds;

    /// <param name="levelChangeFrames">How many frames from a scene load on count as its level change.</param>
    public FrameStatistics(int levelChangeFrames = LevelChangeFrames.Headless)
    {
        for (var g = 0; g < 3; g++) _gcAtStart[g] = GC.CollectionCount(g);
        LevelChanges = new LevelChangeFrames(levelChangeFrames);
    }

    public int Frames { get; private set; }

    /// <summary>The frames that load a scene, kept apart from the frames of play.</summary>
    public LevelChangeFrames LevelChanges { get; }

    public void FrameStarting() => _frameStart = Stopwatch.GetTimestamp();

    public void FrameDone() => Record(Stopwatch.GetTimestamp() - _frameStart);

    /// <summary>Records one frame's work, in stopwatch ticks.</summary>
    public void Record(long ticks)
    {
        var ms = ticks * 1000.0 / Stopwatch.Frequency;
        // The first frame loads shaders and fonts and is reported apart.
        if (Frames > 0)
        {
            _buckets[(int)Math.Min(Math.Round(ms / BucketMs), _buckets.Length - 1)]++;
            _longestMs = Math.Max(_longestMs, ms);
        }
        Frames++;
        _totalMs += ms;
        _bytesAtLast = GC.GetAllocatedBytesForCurrentThread();
        LevelChanges.Record(ms, _bytesAtLast);
        if (Frames == 1)
        {
            _firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            _bytesAfterFirst = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public double Median => Percentile(0.5);

    /// <summary>A percentile of the frame times after the first (which loads shaders and fonts and is reported apart).</summary>
    public double Percentile(double p)
    {
        if (Frames == 0) return 0;
        var counted = Frames - 1;
        if (counted == 0) return _totalMs;
        var rank = Math.Clamp((long)Math.Ceiling(p * counted), 1, counted);
        long seen = 0;
        for (var i = 0; i < _buckets.Length - 1; i++)
        {
            seen += _buckets[i];
            if (seen >= rank) return i * BucketMs;
        }
        return _longestMs;
    }

    /// <summary>Bytes allocated on the game's thread per frame, from the end of the first frame to the end of the last.</summary>
    public double BytesPerFrame => Frames > 1 ? (_bytesAtLast - _bytesAfterFirst) / (double)(Frames - 1) : 0;

    public void Print(TextWriter output, string what)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"stats: {what}: first frame {_firstFrameSeconds ?? 0:0.000} s after start, {Frames} frames, {_totalMs / 1000.0:0.000} s of frame work in all"));
        output.WriteLine(string.Create(c, $"stats: frame time median {Median:0.00} ms, 99th percentile {Percentile(0.99):0.00} ms"));
        output.WriteLine(string.Create(c, $"stats: {BytesPerFrame:0} bytes allocated per frame after the first; GC gen0 {GC.CollectionCount(0) - _gcAtStart[0]}, gen1 {GC.CollectionCount(1) - _gcAtStart[1]}, gen2 {GC.CollectionCount(2) - _gcAtStart[2]}"));
        LevelChanges.Print(output);
    }
}
