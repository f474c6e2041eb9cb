using System.Diagnostics;
using Gatefire.Desktop.Hosting;
using Gatefire.Desktop.Rendering;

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

    // The slow frames' split is what tells a driver stall from a game-loop hitch; a level change's frames (scene
    // building) must not pass for the slow frames of play.
    [Fact]
    public void TheSlowestFramesOfPlaySplitLeavesOutTheFirstFrameAndTheLevelChanges()
    {
        var drawing = new DrawStatistics();
        var counts = new DrawCounts();
        drawing.Record(new FrameSplit(Ticks(400), 0, 0), counts, levelChange: false); // the first frame
        for (var i = 0; i < 196; i++) drawing.Record(new FrameSplit(Ticks(0.2), Ticks(1.0), Ticks(2.0)), counts, levelChange: false);
        drawing.Record(new FrameSplit(Ticks(0.3), Ticks(1.7), Ticks(10.0)), counts, levelChange: false);
        drawing.Record(new FrameSplit(Ticks(0.1), Ticks(3.9), Ticks(8.0)), counts, levelChange: false);
        drawing.Record(new FrameSplit(Ticks(90), Ticks(5), Ticks(5)), counts, levelChange: true);
        drawing.Record(new FrameSplit(Ticks(30), Ticks(1), Ticks(2)), counts, levelChange: true);
        drawing.Record(new FrameSplit(Ticks(0.2), Ticks(1.0), Ticks(2.0)), counts, levelChange: false);

        Assert.Equal(3.2, drawing.PlayPercentile(0.5), 2);
        Assert.Equal(12.0, drawing.PlayPercentile(0.99), 2);
        var (frames, loop, submit, swap) = drawing.SlowestSplit();
        Assert.Equal(2, frames);
        Assert.Equal(0.2, loop, 2);
        Assert.Equal(2.8, submit, 2);
        Assert.Equal(9.0, swap, 2);
    }

    // The frame log is read to find which frames were slow and what they showed: a line must be that frame's.
    [Fact]
    public void TheFrameLogHasALineForEveryFrameWithItsOwnFigures()
    {
        var drawing = new DrawStatistics();
        var counts = new DrawCounts();
        drawing.Record(new FrameSplit(Ticks(400), 0, 0), counts, levelChange: false);
        drawing.Record(new FrameSplit(Ticks(30), Ticks(1), 0), counts, levelChange: true, cameraZ: -8f, loads: 1);
        counts.AddDraw(120);
        counts.AddUiQuad(10, 20);
        counts.AddUiQuad(-5, 2); // a quad drawn mirrored covers pixels all the same
        counts.AddLabelQuads(5);
        drawing.Record(new FrameSplit(Ticks(0.25), Ticks(1.5), Ticks(2.75)), counts, levelChange: false, cameraZ: 417.3f, loads: 1);
        var log = new StringWriter();
        drawing.WriteFrames(log);
        var lines = log.ToString().Trim().Split('\n').Select(l => l.Trim().Split(' ')).ToArray();
        Assert.Equal(4, lines.Length);
        var columns = lines[0];
        string At(int frame, string column) => lines[frame][Array.IndexOf(columns, column)];
        Assert.Equal(new[] { "1", "2", "3" }, lines[1..].Select(l => l[0]));
        Assert.Equal(new[] { "0", "1", "0" }, lines[1..].Select(l => l[Array.IndexOf(columns, "change")]));
        Assert.Equal("30.000", At(2, "loop_ms"));
        Assert.Equal(("0.250", "1.500", "2.750"), (At(3, "loop_ms"), At(3, "submit_ms"), At(3, "swap_ms")));
        Assert.Equal(("1", "120", "5", "2", "210"), (At(3, "draws"), At(3, "triangles"), At(3, "label_quads"), At(3, "ui_quads"), At(3, "ui_pixels")));
        Assert.Equal(("417.3", "1"), (At(3, "camera_z"), At(3, "loads")));
    }

    // The window keeps the last picture for two frames and draws the new scene in the third: that frame is part of
    // the change (its first-time costs), so it must not leave the figure nor count as play.
    [Theory]
    [InlineData(LevelChangeFrames.Headless)]
    [InlineData(WindowSession.LevelChangeFrames)]
    public void ALevelChangeIsTheLoadsFrameAndTheOnesAfterIt(int framesPerChange)
    {
        var world = new Engine.GameWorld();
        world.Scenes.Register("main", _ => { });
        var changes = new LevelChangeFrames(framesPerChange);
        changes.Watch(world.Scenes);
        changes.Record(1.0, 0);
        for (var load = 0; load < 2; load++)
        {
            world.Scenes.LoadImmediately("main");
            // The change's frames, its last the longest, then a frame of play longer than all of them.
            for (var f = 0; f < framesPerChange; f++)
            {
                changes.Record(10.0 * (load + 1) + f, 1000 * f);
                Assert.True(changes.LastWasChange);
            }
            changes.Record(99.0, 100_000);
            Assert.False(changes.LastWasChange);
        }
        Assert.Equal(2, changes.Loads);
        Assert.Equal(2 * framesPerChange, changes.ChangeFrames);
        Assert.Equal(10.0 + framesPerChange - 1, changes.FirstChangeMs, 6);
        Assert.Equal(20.0 + framesPerChange - 1, changes.LongestLaterChangeMs, 6);
        Assert.Equal(2, changes.PlayFrames);
    }
}
