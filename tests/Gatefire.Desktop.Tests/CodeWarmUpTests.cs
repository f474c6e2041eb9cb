using Gatefire.Desktop.Hosting;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Game;
using Gatefire.Game.Autoplay;

namespace Gatefire.Desktop.Tests;

public class CodeWarmUpTests
{
    private static readonly string Content = new GatefireGame().ContentDirectory ?? throw new InvalidOperationException("no content folder above the test run");

    [Fact]
    public async Task TheWarmUpPlaysOnIntoTheGameSceneAndAWorldPlayedBesideItEndsAsOnePlayedAlone()
    {
        var alone = Play(_ => { });
        Task<string?>? warmUp = null;
        var beside = Play(played => warmUp = Task.Run(() => CodeWarmUp.Run(played)));
        var reached = await warmUp!;

        Assert.Equal("Game", reached);
        Assert.Equal(alone, beside);
    }

    // Twenty seconds of the bot from the loading screen (the warm-up, when started, plays from the same compiled
    // content beside them): the store as the file would hold it.
    private static string Play(Action<GameWorld> started)
    {
        var store = new MemorySettingsStore();
        var host = GameHost.ForTests(seed: 5, store);
        GameBoot.Start(new GatefireGame(Content), host.World);
        started(host.World);
        host.Input.Drive(new AutoplayBot());
        host.StepFrames(1200);
        host.World.Quit();
        return string.Join("\n", store.Values.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"{v.Key}={v.Value}"));
    }
}
