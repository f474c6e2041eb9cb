/*
 * Checks how long the loading screen holds back the game scene, with an sdk that is ready at once,
 * later or never. Loading builds a scene with the bar and registers an empty game scene behind it;
 * tests then step frames and compare progress with the active scene. A full bar and the scene
 * change fall in successive frames, which is why the tests look at the scene both before and after
 * one more step. The last test checks the content rule for controlTime instead.
 */
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Services;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Core;

public class LoadingScreenTests
{
    // 5/16 s frames make every step of a 5 s bar exactly 1/16.
    private const float ExactFrame = 5f / 16f;

    /// <summary>
    /// The sdk takes its time from the host's clock, so a ready delay passes in simulated frames
    /// and not in real time. Analytics.Sdk is static and is set before the scene loads, so that the
    /// loading screen meets this sdk. The loading scene is registered first and therefore loaded as
    /// index 0.
    /// </summary>
    private static (GameHost Host, LoadingManager Loading) Loading(LocalSdkOptions sdk, float frameTime, float controlTime = 5f)
    {
        var host = GameHost.ForTests(frameTime: frameTime);
        Analytics.Sdk = new LocalSdk(sdk, () => host.World.Time.UnscaledTimeSinceStart);
        LoadingManager loading = null!;
        host.World.Scenes.Register("loading", _ =>
        {
            loading = host.World.CreateObject("Loading").AddComponent<LoadingManager>();
            loading.Set("controlTime", controlTime).Set("loadingSlider", host.World.CreateObject("Bar").AddComponent<UiSlider>());
        });
        host.World.Scenes.Register("game", _ => host.World.CreateObject("Game"));
        host.World.Scenes.LoadImmediately(0);
        return (host, loading);
    }

    private static bool OnGame(GameHost host) => host.World.Scenes.Active.Name == "game";

    [Fact]
    public void AReadySdkFillsTheBarAtOnceAndTheGameFollowsOneFrameLater()
    {
        var (host, loading) = Loading(new LocalSdkOptions(), ExactFrame);
        host.Step();
        // Progress jumps to 1 and the frame's own step of 1/16 comes on top, so the value passes
        // 1.
        Assert.Equal(1f + 1f / 16f, loading.Progress);
        Assert.Equal(1f + 1f / 16f, loading.Get<UiSlider>("loadingSlider").value); // shown full
        Assert.False(OnGame(host));
        host.Step();
        Assert.True(OnGame(host));
    }

    [Fact]
    public void ASdkThatNeverAnswersOnlyDelaysTheGameByControlTime()
    {
        var (host, loading) = Loading(new LocalSdkOptions { NeverReady = true }, ExactFrame);
        // Sixteen frames of 5/16 s make 5 s and fill the bar exactly; the seventeenth changes the
        // scene, at 17 * 0.3125 = 5.3125 s.
        host.StepFrames(16);
        Assert.Equal(1f, loading.Progress);
        Assert.False(OnGame(host));
        host.Step();
        Assert.True(OnGame(host));
        Assert.Equal(5.3125, host.World.Time.UnscaledTimeSinceStart, 6);
    }

    [Fact]
    public void ASdkReadyHalfWayJumpsTheBarToFull()
    {
        var (host, loading) = Loading(new LocalSdkOptions { ReadyDelaySeconds = 2.5 }, ExactFrame);
        // Seven frames reach 2.1875 s, still short of the 2.5 s delay. The eighth reaches it
        // exactly, and the bar jumps.
        host.StepFrames(7);
        Assert.Equal(7f / 16f, loading.Progress);
        host.Step();
        Assert.Equal(1f + 1f / 16f, loading.Progress);
        Assert.False(OnGame(host));
        host.Step();
        Assert.True(OnGame(host));
    }

    [Fact]
    public void AtSixtyFramesASecondTheWaitIsFiveSeconds()
    {
        var (host, _) = Loading(new LocalSdkOptions { NeverReady = true }, 1f / 60f);
        Assert.True(host.StepUntil(() => OnGame(host), 400));
        // A sixtieth of a second is not exact in binary, so the sum may reach the end a frame
        // sooner or later; the range leaves room for that.
        Assert.InRange(host.Frame, 300, 302);
    }

    [Theory]
    [InlineData("0", "controlTime: expected a number of seconds above 0, found 0")]
    [InlineData("-1", "controlTime: expected a number of seconds above 0, found -1")]
    [InlineData("5", "")]
    public void AWaitOfNoTimeIsRefusedWithItsPlace(string controlTime, string error)
    {
        var message = Fixtures.ContentFolder.Errors(("templates/Probe.json", $$"""{ "components": [{ "LoadingManager": { "controlTime": {{controlTime}} } }] }"""));
        // An empty expectation means that the content must load without any message, not merely
        // without this one.
        if (error.Length == 0) Assert.True(message.Length == 0, message);
        else Assert.Contains("templates/Probe.json: $.components[0].LoadingManager." + error, message, StringComparison.Ordinal);
    }
}
