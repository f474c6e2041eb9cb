namespace Gatefire.Engine.Audio;

/// <summary>
/// The world's sound: a fixed set of voices mixed into one mono signal on demand. Game code asks for a clip with
/// <see cref="Play"/>; the window's audio output pulls samples with <see cref="Mix"/>. Without an output nothing is
/// mixed and the game plays silently. A limiter rides the gain down when many voices stack up (rapid fire), so
/// the sum never clips. Nothing here allocates after construction.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 22050;

    /// <summary>Voices that can sound at once; a new clip beyond them replaces the one nearest its end.</summary>
    public const int MaxVoices = 24;

    private const float Ceiling = 0.9f;
    private const float MasterGain = 0.6f;

    // Gain falls at once on a peak and recovers over about a tenth of a second.
    private const float Release = 1f / (0.1f * SampleRate);

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private float _gain = 1f;

    /// <summary>While true, <see cref="Mix"/> writes silence and new clips are not started.</summary>
    public bool Muted { get; set; }

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var v in _voices) if (v.Clip is not null) n++;
            return n;
        }
    }

    /// <summary>True while <paramref name="clip"/> sounds in one of the voices.</summary>
    public bool IsSounding(SoundClip clip)
    {
        foreach (var v in _voices) if (ReferenceEquals(v.Clip, clip)) return true;
        return false;
    }

    /// <summary>Clips started since the world began (muted requests not counted).</summary>
    public int Started { get; private set; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1), read <paramref name="pitch"/> times faster.</summary>
    public void Play(SoundClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null || Muted || clip.Length == 0 || !(volume > 0f) || !(pitch > 0f) || !float.IsFinite(pitch)) return;
        var slot = 0;
        var leastLeft = float.MaxValue;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip is null)
            {
                slot = i;
                break;
            }
            var left = (float)((v.Clip.Length - v.Position) / v.Pitch);
            if (left < leastLeft)
            {
                leastLeft = left;
                slot = i;
            }
        }
        _voices[slot] = new Voice { Clip = clip, Volume = Math.Min(volume, 1f), Pitch = pitch, Position = 0 };
        Started++;
    }

    /// <summary>Stops every voice (a scene change, or mute).</summary>
    public void StopAll()
    {
        for (var i = 0; i < _voices.Length; i++) _voices[i] = default;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, each within [-1, 1].</summary>
    public void Mix(Span<float> output)
    {
        if (Muted)
        {
            output.Clear();
            StopAll();
            return;
        }
        for (var s = 0; s < output.Length; s++)
        {
            var sum = 0f;
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Clip is null) continue;
                var samples = v.Clip.Samples;
                var at = (int)v.Position;
                if (at >= samples.Length)
                {
                    v = default;
                    continue;
                }
                var next = at + 1 < samples.Length ? samples[at + 1] : 0f;
                var frac = (float)(v.Position - at);
                sum += (samples[at] + (next - samples[at]) * frac) * v.Volume;
                v.Position += v.Pitch;
            }
            sum *= MasterGain;
            var peak = MathF.Abs(sum);
            _gain = MathF.Min(1f, _gain + Release);
            if (peak * _gain > Ceiling) _gain = Ceiling / peak;
            output[s] = Math.Clamp(sum * _gain, -1f, 1f);
        }
    }

    private struct Voice
    {
        public SoundClip? Clip;
        public float Volume;
        public float Pitch;
        public double Position;
    }
}
