using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Storage;
using Gatefire.Game;
using Gatefire.Game.Autoplay;

namespace Gatefire.Benchmarks.Game;

/// <summary>
/// The shipped game played headless by the autoplay bot, a fixed 1/60 s a frame: the tutorial level from the
/// loading screen through its shop (60 s of game time, 3,600 frames, 3,000 physics steps), then the second level
/// from the save the tutorial left (74 s, 4,440 frames), each on a fresh data folder as --headless --autoplay --seed 7
/// plays it. Setting up the world and loading the content is not timed. A world that reports an error fails the run:
/// its figures would measure a broken game. Goal: a level well under a second, and a level change (the frame that
/// loads the scene again and the next, where what it placed starts) well under 50 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MedianColumn]
public class LevelBenchmarks
{
    private const int TutorialFrames = 3600;
    private const int SecondLevelFrames = 4440;

    // The frames that load the level's scene and start what it places are left out of the per-frame figures, and so
    // is the end of the level, where NEXT LEVEL loads the scene again.
    private const int SettleFrames = 120;
    private const int PlayFrames = 3480;
    private const int Changes = 20;

    private string _afterTutorial = "";
    private string _folder = "";
    private GameLoop _loop = null!;
    private GameWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The save after the tutorial, for the second level to start from.
        _afterTutorial = Directory.CreateTempSubdirectory("gatefire-bench-").FullName;
        var (world, loop) = Start(_afterTutorial);
        for (var i = 0; i < TutorialFrames; i++) loop.RunFrame(GameHost.DefaultFrameTime);
        QuitClean(world);
    }

    [GlobalCleanup]
    public void GlobalCleanup() => Directory.Delete(_afterTutorial, recursive: true);

    [IterationSetup(Target = nameof(Tutorial))]
    public void SetupTutorial() => (_world, _loop) = Start(NewFolder());

    [IterationSetup(Target = nameof(SecondLevel))]
    public void SetupSecondLevel()
    {
        var folder = NewFolder();
        File.Copy(Path.Combine(_afterTutorial, "settings.json"), Path.Combine(folder, "settings.json"));
        (_world, _loop) = Start(folder);
    }

    [IterationSetup(Targets = [nameof(SecondLevelFrame), nameof(LevelChange)])]
    public void SetupSecondLevelFrame()
    {
        SetupSecondLevel();
        Play(SettleFrames);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        try
        {
            QuitClean(_world);
        }
        finally
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public int Tutorial() => Play(TutorialFrames);

    [Benchmark]
    public int SecondLevel() => Play(SecondLevelFrames);

    /// <summary>One frame of the second level's play, its loading and its end apart: the time and the bytes allocated per frame (goal: under 256 B).</summary>
    [Benchmark(OperationsPerInvoke = PlayFrames)]
    public int SecondLevelFrame() => Play(PlayFrames);

    /// <summary>
    /// The second level loaded again from its start panel, as NEXT LEVEL loads the next one: the frame of the load
    /// and the next one, time and bytes per change.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Changes)]
    public int LevelChange()
    {
        for (var i = 0; i < Changes; i++)
        {
            _world.Scenes.Reload();
            Play(2);
        }
        return _world.Errors.Count;
    }

    private int Play(int frames)
    {
        for (var i = 0; i < frames; i++) _loop.RunFrame(GameHost.DefaultFrameTime);
        return _world.Errors.Count;
    }

    private string NewFolder() => _folder = Directory.CreateTempSubdirectory("gatefire-bench-").FullName;

    private static void QuitClean(GameWorld world)
    {
        world.Quit();
        if (world.Errors.Count > 0) throw new InvalidOperationException($"the level reported {world.Errors.Count} errors; its figures would measure a broken game");
    }

    // As a headless run with --autoplay --seed 7 --data-dir sets it up.
    private static (GameWorld World, GameLoop Loop) Start(string dataDirectory)
    {
        var world = new GameWorld(new FileSettingsStore(dataDirectory, TextWriter.Null), 7, new ErrorReporter(rethrow: false, TextWriter.Null));
        GameBoot.Start(new GatefireGame(), world);
        var input = new ScriptedInput();
        input.Drive(new AutoplayBot());
        return (world, new GameLoop(world, input));
    }
}
