using Gatefire.Engine.Audio;
using Raylib_cs;

namespace Gatefire.Desktop.Platform;

/// <summary>
/// Plays the world's mix through raylib's audio device: a mono stream of float samples, refilled from the mixer
/// each frame as its buffers drain. With no device it stays closed, says so in one line, and the game plays on
/// silently.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    // About 46 ms a buffer: longer than a slow frame, short enough that a shot is heard with its flash.
    private const int BufferFrames = 1024;

    private readonly AudioMixer _mixer;
    private readonly float[] _buffer = new float[BufferFrames];
    private AudioStream _stream;

    private AudioOutput(AudioMixer mixer) => _mixer = mixer;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Opens the device and a stream for <paramref name="mixer"/>; <paramref name="openDevice"/> stands in for
    /// raylib's device (tests). On failure writes one line to <paramref name="log"/> and returns a closed output.
    /// </summary>
    public static AudioOutput Open(AudioMixer mixer, TextWriter log, Func<bool>? openDevice = null)
    {
        var output = new AudioOutput(mixer);
        if (!(openDevice ?? OpenRaylibDevice)())
        {
            log.WriteLine("gatefire: no audio device; playing without sound");
            return output;
        }
        if (openDevice is not null) return output;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        output._stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        Raylib.PlayAudioStream(output._stream);
        output.IsOpen = true;
        return output;
    }

    /// <summary>Refills every drained buffer of the stream from the mixer. Call once a frame.</summary>
    public unsafe void Pump()
    {
        if (!IsOpen) return;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_buffer);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
        }
    }

    private static bool OpenRaylibDevice()
    {
        // raylib and the system's sound library report a missing device in many lines of their own; one says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using var quiet = new QuietStandardError();
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
