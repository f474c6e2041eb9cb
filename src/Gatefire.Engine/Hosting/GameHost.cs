using Gatefire.Engine.Input;
using Gatefire.Engine.Storage;

namespace Gatefire.Engine.Hosting;

/// <summary>
/// The headless host: runs the <see cref="GameLoop"/> with a fixed frame time and scripted input, as fast as the
/// machine allows. Tests build one with <see cref="ForTests"/>, which rethrows exceptions from call points.
/// </summary>
public sealed class GameHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public GameHost(GameWorld world, ScriptedInput? input = null, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f) || !float.IsFinite(frameTime)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "the frame time must be above 0");
        World = world;
        Input = input ?? new ScriptedInput();
        FrameTime = frameTime;
        Loop = new GameLoop(world, Input);
    }

    /// <summary>A host whose world rethrows every exception from a call point; seeded, in memory unless a store is given.</summary>
    public static GameHost ForTests(int seed = 1, ISettingsStore? store = null, float frameTime = DefaultFrameTime) =>
        new(new GameWorld(store ?? new MemorySettingsStore(), seed, new ErrorReporter(rethrow: true)), frameTime: frameTime);

    public GameWorld World { get; }

    public GameLoop Loop { get; }

    public ScriptedInput Input { get; }

    public float FrameTime { get; set; }

    public int Frame => World.Time.FrameCount;

    /// <summary>Runs one frame of <see cref="FrameTime"/>, or of <paramref name="seconds"/> when given.</summary>
    public void Step(float? seconds = null) => Loop.RunFrame(seconds ?? FrameTime);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = World.Time.UnscaledTimeSinceStart + seconds - 1e-9;
        while (World.Time.UnscaledTimeSinceStart < end) Step();
    }

    /// <summary>
    /// Plays until the world quits, <paramref name="frames"/> frames ran, <paramref name="seconds"/> of unscaled
    /// time passed (no limit when both are null) or <paramref name="stop"/> is cancelled (checked between frames),
    /// telling <paramref name="observer"/> around each frame. Returns the frames run.
    /// </summary>
    public int Run(int? frames = null, double? seconds = null, IFrameObserver? observer = null, CancellationToken stop = default)
    {
        var ran = 0;
        while (!World.IsQuitting && !stop.IsCancellationRequested)
        {
            if (frames is { } limit && ran >= limit) break;
            if (seconds is { } s && World.Time.UnscaledTimeSinceStart >= s - 1e-9) break;
            observer?.FrameStarting();
            Step();
            observer?.FrameDone();
            ran++;
        }
        return ran;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
