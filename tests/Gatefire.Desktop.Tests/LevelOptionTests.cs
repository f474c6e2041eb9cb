/*
 * Checks the level option through whole headless runs, reading back what they leave on disk: the
 * saved settings and the analytics log. A level in the list must be saved as the progress and
 * reported as started, while one past the end must stop the run before settings are written. xUnit
 * builds a new instance for each case, so each has its own directory, which Dispose removes.
 */
using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Hosting;

namespace Gatefire.Desktop.Tests;

public sealed class LevelOptionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gatefire-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(1, "TutorialStepStarted")]
    [InlineData(3, "LevelStarted")]
    [InlineData(8, "LevelStarted")]
    public void TheRunStartsOnTheLevelAskedForAsIfTheSavedIndexWereIt(int level, string report)
    {
        Directory.CreateDirectory(_dir);
        var log = Path.Combine(_dir, "events.jsonl");
        var options = new LaunchOptions { Headless = true, Frames = 120, Seed = 1, DataDirectory = _dir, AnalyticsLog = log, Level = level };
        Assert.Equal(0, HostSelector.Run(options, TextWriter.Null, TextWriter.Null, () => null));
        // Dropping carriage returns lets the expected text match on every platform. The newline
        // after the number keeps level 1 from matching a saved 10.
        var saved = File.ReadAllText(Path.Combine(_dir, "settings.json")).Replace("\r", "");
        Assert.Contains($"\"LevelIndex\": {{\n      \"int\": {level}\n", saved);
        Assert.Contains($"\"FakeLevel\": {{\n      \"int\": {level}\n", saved);
        Assert.Contains(report, File.ReadAllText(log));
    }

    [Fact]
    public void ALevelPastTheListGetsOneLineNamingTheLevelsAndExitCodeTwoAndTouchesNoProgress()
    {
        // The test does not create the directory, hence the existence check in Dispose;
        // File.Exists is false for a missing directory too.
        var error = new StringWriter();
        var options = new LaunchOptions { Headless = true, Frames = 10, DataDirectory = _dir, Level = 99 };
        Assert.Equal(2, HostSelector.Run(options, TextWriter.Null, error, () => null));
        var line = Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.Matches(@"^gatefire: --level 99: the content has \d+ levels, from 1 \(Level1, the tutorial\) to \d+ \(Level\d+\)$", line);
        Assert.False(File.Exists(Path.Combine(_dir, "settings.json")));
    }
}
