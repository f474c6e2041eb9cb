using System.Globalization;
using Gatefire.Engine.Scenes;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// Tells a level change's frames from the frames of play for --stats: the frame that loads a scene and the next one,
/// in which the new scene's objects start and build what they place (and in the window the one after, the first to draw
/// the new scene). It keeps the longest frame of the first load
/// (still compiling code) apart from the later ones', and the bytes allocated in the frames of play, so a level's own
/// steady allocation is not hidden by its loading.
/// </summary>
/// <param name="framesPerChange">Frames from a scene load on that belong to its change.</param>
internal sealed class LevelChangeFrames(int framesPerChange = LevelChangeFrames.Headless)
{
    /// <summary>A level change's frames headless: the load and the scene's start.</summary>
    public const int Headless = 2;

    private int _marked;
    private long _bytesAtLastFrame = -1;

    public int Loads { get; private set; }

    public int ChangeFrames { get; private set; }

    public int PlayFrames { get; private set; }

    public long PlayBytes { get; private set; }

    public double FirstChangeMs { get; private set; }

    public double LongestLaterChangeMs { get; private set; }

    /// <summary>Whether the frame recorded last belongs to a level change.</summary>
    public bool LastWasChange { get; private set; }

    public void Watch(SceneManager scenes) => scenes.SceneLoaded += _ =>
    {
        Loads++;
        _marked = framesPerChange;
    };

    /// <summary>Counts a finished frame of <paramref name="ms"/>, with the thread's allocation count at its end.</summary>
    public void Record(double ms, long allocatedBytes)
    {
        var bytes = _bytesAtLastFrame < 0 ? 0 : allocatedBytes - _bytesAtLastFrame;
        var first = _bytesAtLastFrame < 0;
        _bytesAtLastFrame = allocatedBytes;
        LastWasChange = _marked > 0;
        if (_marked > 0)
        {
            _marked--;
            ChangeFrames++;
            if (Loads <= 1) FirstChangeMs = Math.Max(FirstChangeMs, ms);
            else LongestLaterChangeMs = Math.Max(LongestLaterChangeMs, ms);
        }
        else if (!first)
        {
            PlayFrames++;
            PlayBytes += bytes;
        }
    }

    public void Print(TextWriter output) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stats: {Loads} scene loads, the longest frame of the first {FirstChangeMs:0.00} ms, of the later ones {LongestLaterChangeMs:0.00} ms; in play (their {ChangeFrames} frames apart) {(PlayFrames > 0 ? PlayBytes / (double)PlayFrames : 0):0} bytes allocated per frame"));
}
