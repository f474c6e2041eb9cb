using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gatefire.Desktop.Hosting;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Storage;
using Gatefire.Game.Autoplay;

namespace Gatefire.Benchmarks.Game;

/// <summary>
/// The shipped game played headless by the autoplay bot, a fixed 1/60 s a frame: the tutorial level from the
/// loading screen through its shop (60 s of game time, 3,600 frames, 3,000 physics steps), then the second level
/// from the save the tutorial left (74 s, 4,440 frames). Setting up the world and loading the content is not
/// timed. Goal: a level well under a second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MedianColumn]
public class LevelBenchmarks
{
    private const int TutorialFrames = 3600;
    private const int SecondLevelFrames = 4440;

    private MemorySettingsStore _afterTutorial = null!;
    private GameLoop _loop = null!;
    private GameWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The save after the tutorial, for the second level to start from.
        var store = new MemorySettingsStore();
        var (world, loop) = Start(store);
        for (var i = 0; i < TutorialFrames; i++) loop.RunFrame(GameHost.DefaultFrameTime);
        world.Quit();
        _afterTutorial = store;
    }

    [IterationSetup(Target = nameof(Tutorial))]
    public void SetupTutorial() => (_world, _loop) = Start(new MemorySettingsStore());

    [IterationSetup(Target = nameof(SecondLevel))]
    public void SetupSecondLevel() => (_world, _loop) = Start(Copy(_afterTutorial));

    [IterationCleanup]
    public void Cleanup() => _world.Quit();

    [Benchmark]
    public int Tutorial() => Play(TutorialFrames);

    [Benchmark]
    public int SecondLevel() => Play(SecondLevelFrames);

    private int Play(int frames)
    {
        for (var i = 0; i < frames; i++) _loop.RunFrame(GameHost.DefaultFrameTime);
        return _world.Errors.Count;
    }

    private static (GameWorld World, GameLoop Loop) Start(ISettingsStore store)
    {
        var world = new GameWorld(store, 7, new ErrorReporter(rethrow: false, TextWriter.Null));
        GameSetup.RegisterScenes(world);
        world.Scenes.LoadImmediately(0);
        var input = new ScriptedInput();
        input.Drive(new AutoplayBot());
        return (world, new GameLoop(world, input));
    }

    private static MemorySettingsStore Copy(MemorySettingsStore from)
    {
        var to = new MemorySettingsStore();
        foreach (var (key, value) in from.Values)
        {
            if (value.IsInt) to.SetInt(key, value.Int);
            else to.SetFloat(key, value.Float);
        }
        return to;
    }
}
