namespace Gatefire.Engine.Audio;

/// <summary>A short mono sound, samples from -1 to 1 at <see cref="AudioMixer.SampleRate"/>. Immutable once made.</summary>
public sealed class SoundClip
{
    private readonly float[] _samples;

    public SoundClip(string name, float[] samples)
    {
        Name = name;
        _samples = samples;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int Length => _samples.Length;

    public float Seconds => _samples.Length / (float)AudioMixer.SampleRate;
}
