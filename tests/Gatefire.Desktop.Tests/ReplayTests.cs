/*
 * Records headless runs and replays them, comparing the files both leave behind. Each test works
 * in a temporary folder of its own, made in the constructor and deleted in Dispose.
 * RecordAndReplay writes the recorded run's store and analytics log under "a" and the replay's
 * under "b", then compares them byte for byte. The last test spoils a good recording in one way
 * per case and expects exit code 2 with a one-line message.
 */
using System.Numerics;
using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Hosting;
using Gatefire.Engine.Input;

namespace Gatefire.Desktop.Tests;

public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gatefire-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Output and errors are thrown away here, so a caller learns of a failure from the exit code
    /// alone.
    /// </summary>
    private static int Play(LaunchOptions options) => HostSelector.Run(options, TextWriter.Null, TextWriter.Null, () => null);

    /// <summary>Records a run into "a", replays it into "b", and says whether the store and the analytics log came out the same.</summary>
    private void RecordAndReplay(LaunchOptions recorded, ScriptedInput? script = null)
    {
        // The caller's seed, level and frame count stay; the record expression replaces just the
        // paths and the headless flag.
        var record = recorded with { Headless = true, DataDirectory = In("a"), AnalyticsLog = In("a.jsonl"), RecordFile = In("run.rec") };
        // A script needs HeadlessRunner directly, as HostSelector.Run is given no scripted input.
        Assert.Equal(0, script is null ? Play(record) : HeadlessRunner.Run(record, TextWriter.Null, script));
        // Built from scratch rather than from the recorded options, so seed, level, frame count
        // and SDK delay are not passed on and the replay has to get them from the recording.
        var replay = new LaunchOptions { Headless = true, DataDirectory = In("b"), AnalyticsLog = In("b.jsonl"), ReplayFile = In("run.rec") };
        var error = new StringWriter();
        Assert.Equal(0, HostSelector.Run(replay, TextWriter.Null, error, () => null));
        // A replay may exit with 0 and still write a complaint, so the error text must be empty
        // too.
        Assert.Equal("", error.ToString());

        Assert.Equal(File.ReadAllBytes(In("a/settings.json")), File.ReadAllBytes(In("b/settings.json")));
        Assert.Equal(File.ReadAllBytes(In("a.jsonl")), File.ReadAllBytes(In("b.jsonl")));
    }

    [Fact]
    public void ARecordedBotRunFromSavedProgressReplaysToTheSameStoreAndAnalyticsLog()
    {
        // Progress saved before the recording starts travels in the file: the replay starts from it, not from its own folder.
        Assert.Equal(0, Play(new LaunchOptions { Headless = true, Autoplay = true, Seed = 3, Frames = 600, DataDirectory = In("a") }));
        // The recording uses folder "a" again and so begins with the progress the first run saved
        // there, while "b" holds none.
        RecordAndReplay(new LaunchOptions { Autoplay = true, Seed = 7, Level = 2, Frames = 4800, SdkDelay = 0.4 });

        var saved = File.ReadAllText(In("b/settings.json"));
        Assert.Contains("\"LevelIndex\"", saved);
        // Two runs that never got into play would also match, so the log must show that gameplay
        // started.
        Assert.Contains("GameplayStarted", File.ReadAllText(In("b.jsonl")));
        Assert.True(new FileInfo(In("run.rec")).Length < 64 * 1024, "a bot level should make a small file");
    }

    [Fact]
    public void ARecordedScriptedRunWithClicksKeysDragsAndThePauseReplaysToTheSameFiles()
    {
        // The calls need not be in frame order: the drag's moves are added below, after later
        // events. Frame 950 holds both a press and a release, a touch shorter than a frame.
        var script = new ScriptedInput()
            .PointerDown(100, new Vector2(270, 300))
            .KeyDown(480, Key.Left).KeyUp(540, Key.Left)
            .PointerUp(560, new Vector2(90, 310))
            .Click(600, new Vector2(400, 500))
            .KeyDown(700, Key.Escape).KeyUp(701, Key.Escape)
            .KeyDown(760, Key.Escape).KeyUp(761, Key.Escape)
            .SteerAxis(800, 0.5f).SteerAxis(900, 0f)
            .PointerDown(950, new Vector2(270, 300)).PointerUp(950, new Vector2(275, 300));
        // Moves fall on frames 101, 104 and so on to 458, between the press at 100 and the release
        // at 560, and swing x between 70 and 470.
        for (var f = 101; f < 460; f += 3) script.PointerMove(f, new Vector2(270 + MathF.Sin(f * 0.05f) * 200, 300));
        RecordAndReplay(new LaunchOptions { Seed = 11, Frames = 1500 }, script);
        Assert.Contains("GameplayStarted", File.ReadAllText(In("b.jsonl")));
    }

    [Theory]
    [InlineData("version", "was written in recording format 9; this build reads format 1")]
    [InlineData("cut", "is damaged: it has no end line")]
    [InlineData("edited", "is damaged: its checksum does not match")]
    [InlineData("garbage", "is not a Gatefire recording")]
    [InlineData("missing", "cannot be read")]
    [InlineData("content", "was recorded with other content")]
    public void AFileFromAnotherVersionOrADamagedOneGetsOneLineAndExitCodeTwo(string damage, string message)
    {
        Assert.Equal(0, Play(new LaunchOptions { Headless = true, Frames = 90, Seed = 2, DataDirectory = In("a"), RecordFile = In("run.rec") }));
        var text = File.ReadAllText(In("run.rec"));
        var replay = new LaunchOptions { Headless = true, ReplayFile = In("bad.rec") };
        switch (damage)
        {
            // Each Replace must find its text or the file stays good and the case fails on the
            // exit code; "seed 2" below matches the Seed = 2 recorded above.
            case "version": text = text.Replace("gatefire-recording 1", "gatefire-recording 9"); break;
            case "cut": text = text[..(text.Length / 2)]; break;
            case "edited": text = text.Replace("seed 2", "seed 3"); break;
            case "garbage": text = "{\"not\": \"a recording\"}\n"; break;
            case "missing": replay = replay with { ReplayFile = In("nothing-here.rec") }; break;
            case "content":
                // The recording stays as it was and the content differs: a trailing comment in one
                // scene file of a copy is enough to be told apart.
                var content = In("content");
                CopyDirectory(new Gatefire.Game.GatefireGame().ContentDirectory!, content);
                File.AppendAllText(Path.Combine(content, "scenes", "build.json"), "\n// edited\n");
                replay = replay with { ContentDirectory = content };
                break;
        }
        // Also written in the "missing" case, where the replay names a different file that does
        // not exist.
        File.WriteAllText(In("bad.rec"), text);

        var error = new StringWriter();
        Assert.Equal(2, HostSelector.Run(replay, TextWriter.Null, error, () => null));
        // TrimEnd drops the final line break, which would otherwise count as a second, empty line.
        var lines = error.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("gatefire: --replay ", lines[0]);
        Assert.Contains(message, lines[0]);
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, and CreateDirectory does nothing when the folder
            // is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
