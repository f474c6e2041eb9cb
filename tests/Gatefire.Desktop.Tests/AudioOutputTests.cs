/*
 * Opens the audio output with a device opener that fails, then checks that one line is logged, the
 * output stays closed, and a played clip still counts as an active voice.
 */
using Gatefire.Desktop.Platform;
using Gatefire.Engine.Audio;

namespace Gatefire.Desktop.Tests;

public class AudioOutputTests
{
    [Fact]
    public void WithoutADeviceTheGameSaysSoOnceAndPlaysSilently()
    {
        var log = new StringWriter();
        var mixer = new AudioMixer();
        using var output = AudioOutput.Open(mixer, log, openDevice: () => false);
        mixer.Play(new SoundClip("beep", new float[100]));
        output.Pump();
        Assert.False(output.IsOpen);
        Assert.Equal(["gatefire: no audio device; playing without sound"], log.ToString().Trim().Split('\n'));
        Assert.Equal(1, mixer.ActiveVoices);
    }
}
