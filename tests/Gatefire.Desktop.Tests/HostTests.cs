/*
 * Runs the play command in process through HostSelector.Run, with StringWriters for output and
 * error and a delegate that reports a display problem as text, or null when there is none. The
 * exit code and the written text are then checked: 0 for a finished run, 2 with a message when the
 * run cannot start. DisplayProbe, which works out such a problem, is tested apart from the
 * machine's real environment and files by handing it lookups. Headless runs write into a directory
 * of their own, deleted in a finally block.
 */
using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Hosting;
using Gatefire.Desktop.Platform;

namespace Gatefire.Desktop.Tests;

public class HostTests
{
    [Fact]
    public void WithoutADisplayThePlayCommandNamesTheWaysOutAndExitsTwo()
    {
        // Headless is left unset, so the probe's text counts. Trim drops the final newline before
        // the split, so Assert.Single fails if the message spreads over a second line.
        var error = new StringWriter();
        var code = HostSelector.Run(new LaunchOptions(), new StringWriter(), error, () => "no display to open a window on (DISPLAY is not set)");
        Assert.Equal(2, code);
        var text = error.ToString();
        Assert.Single(text.Trim().Split('\n'));
        Assert.Contains("--headless", text);
        Assert.Contains("xvfb-run -a", text);
    }

    [Theory]
    [InlineData(null, null, false, "DISPLAY is not set")]
    [InlineData(":99", null, false, "nothing listens on DISPLAY=:99")]
    [InlineData(":99.0", null, true, null)]
    [InlineData(null, "wayland-0", false, null)]
    [InlineData("remote:10", null, false, null)]
    public void DisplayProbeLooksForASocketBeforeRaylibTries(string? display, string? wayland, bool socketExists, string? problem)
    {
        // The file lookup knows only X99, so ":99.0" passes only if the screen suffix ".0" is
        // dropped from the path. A Wayland name, or a display on a named host such as "remote:10",
        // must give null even though the lookup finds no socket.
        var found = DisplayProbe.Problem(
            name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null,
            path => socketExists && path == "/tmp/.X11-unix/X99");
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void HeadlessRunStepsTheFramesAndPrintsStatistics()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gatefire-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            var options = new LaunchOptions { Headless = true, Frames = 30, DataDirectory = dir, Stats = true, Scene = "Game", Seed = 3 };
            var code = HostSelector.Run(options, output, new StringWriter(), () => null);
            Assert.Equal(0, code);
            Assert.Contains("30 frames", output.ToString());
            Assert.Contains("bytes allocated per frame", output.ToString());

            var error = new StringWriter();
            Assert.Equal(2, HostSelector.Run(options with { Scene = "Nowhere" }, output, error, () => null));
            Assert.Contains("no such scene", error.ToString());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AHeadlessRunFromTheLoadingSceneLogsTheGamesReportsAsJsonLines()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gatefire-test-" + Guid.NewGuid().ToString("N"));
        var log = Path.Combine(dir, "events.jsonl");
        try
        {
            Directory.CreateDirectory(dir);
            var options = new LaunchOptions { Headless = true, Frames = 120, DataDirectory = dir, Seed = 3, AnalyticsLog = log, SdkDelay = 0.5 };
            Assert.Equal(0, HostSelector.Run(options, new StringWriter(), new StringWriter(), () => null));
            // Each line is parsed alone, so a line that is not JSON or lacks "event" throws. The
            // list is compared whole: an extra, missing or reordered report fails.
            var events = File.ReadAllLines(log).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
            Assert.Equal(["ServicesInitialized", "MainMenuLoaded", "TutorialStepStarted"], events);

            // A directory cannot be opened as a log file, so passing one makes the log fail, and
            // the error must name the option at fault.
            var error = new StringWriter();
            Assert.Equal(2, HostSelector.Run(options with { AnalyticsLog = dir }, new StringWriter(), error, () => null));
            Assert.Contains("--analytics-log", error.ToString());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
