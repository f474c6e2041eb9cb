using System.Diagnostics;
using Gatefire.Desktop.Hosting;

namespace Gatefire.Desktop.Tests;

public class FrameStatisticsTests
{
    private static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void TheMedianAndThe99thPercentileLeaveOutTheFirstFrame()
    {
        var stats = new FrameStatistics();
        stats.Record(Ticks(500)); // the first frame loads everything
        for (var i = 0; i < 98; i++) stats.Record(Ticks(1.0));
        stats.Record(Ticks(3.0));
        stats.Record(Ticks(250)); // longer than the buckets reach: read as the longest seen
        Assert.Equal(1.0, stats.Median, 2);
        Assert.Equal(3.0, stats.Percentile(0.99), 2);
        Assert.Equal(250, stats.Percentile(1.0), 2);
    }

    // Hours of frames at 60 a second once kept every frame's time: memory grew without end.
    [Fact]
    public void RecordingAFrameAllocatesNothingHoweverLongTheRun()
    {
        var stats = new FrameStatistics();
        for (var i = 0; i < 1000; i++) stats.Record(Ticks(0.5));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2_000_000; i++) stats.Record(Ticks(0.5 + i % 7));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2_001_000, stats.Frames);
    }
}
