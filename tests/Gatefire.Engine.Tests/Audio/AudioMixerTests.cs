/*
 * Checks the AudioMixer by its output: clips are started with Play, Mix fills a buffer with the
 * next block, and the tests look at the samples and the voice counts. No sound device is involved,
 * so time passes only as blocks are mixed.
 */
using Gatefire.Engine.Audio;

namespace Gatefire.Engine.Tests.Audio;

public class AudioMixerTests
{
    // A full-scale square wave: the loudest clip there can be.
    private static SoundClip Loud(int samples = 30000)
    {
        var data = new float[samples];
        // The sign flips every 20 samples, so one full wave takes 40.
        for (var i = 0; i < samples; i++) data[i] = (i / 20) % 2 == 0 ? 1f : -1f;
        return new SoundClip("loud", data);
    }

    [Fact]
    public void ManyLoudClipsAtOnceNeverClipAndStayAudible()
    {
        var mixer = new AudioMixer();
        var clip = Loud();
        var output = new float[512];
        var peak = 0f;
        // Rapid fire: a new full-scale clip every block, on top of all the ones still sounding.
        for (var block = 0; block < 40; block++)
        {
            mixer.Play(clip);
            mixer.Play(clip);
            mixer.Mix(output);
            foreach (var s in output)
            {
                // The limit lies below full scale, however many voices are summed.
                Assert.InRange(s, -0.9f, 0.9f);
                peak = MathF.Max(peak, MathF.Abs(s));
            }
        }
        Assert.True(peak > 0.5f, $"the mix peaked at {peak}, too quiet");
        // 80 clips were started, so further ones must not push the count past the limit.
        Assert.Equal(AudioMixer.MaxVoices, mixer.ActiveVoices);
    }

    [Fact]
    public void AClipPlaysOutThenItsVoiceIsFree()
    {
        var mixer = new AudioMixer();
        mixer.Play(new SoundClip("short", [0.5f, 0.5f, 0.5f]));
        var output = new float[8];
        mixer.Mix(output);
        Assert.True(output[0] > 0f);
        // The clip fills three of the eight samples; the rest must be silence, and the voice is
        // freed within the same Mix.
        Assert.Equal(0f, output[7]);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void MutedMixIsSilentAndStartsNothing()
    {
        var mixer = new AudioMixer();
        mixer.Play(Loud());
        mixer.Muted = true;
        mixer.Play(Loud());
        var output = new float[256];
        mixer.Mix(output);
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.Equal(1, mixer.Started);
        mixer.Muted = false;
        mixer.Mix(output);
        // Still silent after unmuting: the clip that was sounding has been dropped, not paused.
        Assert.All(output, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void SilentOrBrokenRequestsAreIgnored(float volume, float pitch)
    {
        var mixer = new AudioMixer();
        // A pitch of 0 would never reach the end of the clip, and a NaN volume would turn the
        // whole sum into NaN.
        mixer.Play(Loud(), volume, pitch);
        mixer.Play(null);
        Assert.Equal(0, mixer.ActiveVoices);
    }
}
