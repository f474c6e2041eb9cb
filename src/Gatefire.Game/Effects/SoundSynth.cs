using Gatefire.Engine.Audio;

namespace Gatefire.Game.Effects;

/// <summary>
/// Builds sounds from a few oscillators, noise and envelopes, written into a sample buffer. Every call adds to
/// what is there, so layers stack; the noise has its own fixed seed, so a sound is the same on every run.
/// </summary>
internal sealed class SoundSynth
{
    private readonly float[] _samples;
    private uint _noise = 0x9E3779B9u;

    public SoundSynth(float seconds) => _samples = new float[Math.Max(1, (int)(seconds * AudioMixer.SampleRate))];

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
    }

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, with a short attack and an exponential decay.</summary>
    public SoundSynth Tone(float start, float length, float fromHz, float toHz, float volume, Wave wave = Wave.Sine, float decay = 6f)
    {
        var rate = AudioMixer.SampleRate;
        var first = (int)(start * rate);
        var count = Math.Min((int)(length * rate), _samples.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var k = i / (float)count;
            var hz = fromHz + (toHz - fromHz) * k;
            phase += hz / rate;
            var p = (float)(phase - Math.Floor(phase));
            var s = wave switch
            {
                Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                _ => MathF.Sin(p * MathF.Tau),
            };
            _samples[first + i] += s * volume * Envelope(t, length, decay);
        }
        return this;
    }

    /// <summary>Noise smoothed by a one-pole low-pass (<paramref name="brightness"/> 0 dull to 1 hiss), with the same envelope.</summary>
    public SoundSynth Noise(float start, float length, float volume, float brightness, float decay = 8f)
    {
        var rate = AudioMixer.SampleRate;
        var first = (int)(start * rate);
        var count = Math.Min((int)(length * rate), _samples.Length - first);
        var smooth = 0f;
        for (var i = 0; i < count; i++)
        {
            _noise ^= _noise << 13;
            _noise ^= _noise >> 17;
            _noise ^= _noise << 5;
            var white = _noise / (float)uint.MaxValue * 2f - 1f;
            smooth += (white - smooth) * brightness;
            _samples[first + i] += smooth * volume * Envelope(i / (float)rate, length, decay);
        }
        return this;
    }

    public SoundClip Build(string name)
    {
        // A few milliseconds of fade at the end, so no clip stops on a click.
        var fade = Math.Min(_samples.Length, AudioMixer.SampleRate / 200);
        for (var i = 0; i < fade; i++) _samples[_samples.Length - 1 - i] *= i / (float)fade;
        for (var i = 0; i < _samples.Length; i++) _samples[i] = Math.Clamp(_samples[i], -1f, 1f);
        return new SoundClip(name, _samples);
    }

    private static float Envelope(float t, float length, float decay)
    {
        const float attack = 0.004f;
        var rise = t < attack ? t / attack : 1f;
        var tail = length - t < 0.01f ? MathF.Max(0f, (length - t) / 0.01f) : 1f;
        return rise * tail * MathF.Exp(-decay * t);
    }
}
