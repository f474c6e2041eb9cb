/*
 * Checks every GameSound clip for length and peak, then counts the sounds a running level starts
 * before and after the M key.
 */
using Gatefire.Engine.Input;
using Gatefire.Game.Effects;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Effects;

public class SoundTests
{
    [Fact]
    public void EverySoundIsMadeShortAndWithinFullScale()
    {
        foreach (var sound in Enum.GetValues<GameSound>())
        {
            var clip = SoundLibrary.Clip(sound);
            Assert.InRange(clip.Seconds, 0.03f, 1f);
            // The peak starts at 0, so a silent clip stays below the lower bound and fails.
            var peak = 0f;
            foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.05f, 1f);
        }
    }

    [Fact]
    public void ALevelPlaysWithoutAnAudioDeviceAndMKeySilencesIt()
    {
        var host = ShippedGame.Start(scene: "Game");
        host.StepFrames(3);
        host.Input.KeyDown(host.Frame + 1, Key.Space);
        host.StepSeconds(5);
        var audio = host.World.Audio;
        Assert.True(audio.Started > 3, $"only {audio.Started} sounds in 5 s of shooting");

        host.Input.KeyDown(host.Frame + 1, Key.M);
        host.Step();
        // Read after the frame that takes the key press, so a sound started up to then does not
        // count against the mute.
        var started = audio.Started;
        host.StepSeconds(3);
        Assert.True(audio.Muted);
        Assert.Equal(started, audio.Started);
    }
}
