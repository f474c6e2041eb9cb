using System.Runtime.CompilerServices;
using Gatefire.Engine.Content;
using Gatefire.Engine.Hosting;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Content;

public class ShippedContentTests
{
    private static string ContentFolder()
    {
        ShippedGame.RegisterTypes();
        return ShippedGame.ContentDirectory;
    }

    [Fact]
    public void ShippedContentValidates()
    {
        var output = new StringWriter();
        var code = ContentCheck.Run(ContentFolder(), output);
        Assert.True(code == 0, output.ToString());
        Assert.StartsWith("content: ok (", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ShippedScenesStartWithLoadingThenGame()
    {
        var library = ContentLibrary.Load(ContentFolder());
        Assert.Equal(["Loading", "Game"], library.SceneOrder.Take(2));
    }

    [Fact]
    public void ReloadingTheGameSceneLeavesNothingOfTheOldSceneAndNoExtraHandlers()
    {
        var host = ShippedGame.Start(scene: "Game");
        host.StepFrames(2);
        var handlers = StaticEventCounter.Snapshot(host.World);
        var old = Track(host);

        for (var i = 0; i < 100; i++)
        {
            host.World.Scenes.Reload();
            host.StepFrames(2);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.DoesNotContain(old, w => w.TryGetTarget(out _));
        Assert.Equal(handlers, StaticEventCounter.Snapshot(host.World));
        Assert.Equal("Game", host.World.Scenes.Active.Name);
    }

    // Kept out of line so no local of the test holds an object of the first load.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<object>> Track(GameHost host)
    {
        var refs = new List<WeakReference<object>>();
        foreach (var root in host.World.Scenes.Active.Roots)
        {
            var components = root.GetComponentsInChildren<Engine.Scenes.Component>(includeInactive: true);
            foreach (var c in components)
            {
                refs.Add(new WeakReference<object>(c));
                refs.Add(new WeakReference<object>(c.GameObject));
            }
        }
        return refs;
    }
}
