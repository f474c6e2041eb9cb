/*
 * Tests the shipped content folder as a whole: it must pass the check, list its scenes in the
 * right order, and survive repeated scene reloads without leaks. To test a refusal, a copy in the
 * temp folder has one manager cut out of the game scene and is checked in place of the real one.
 * The reload test holds the first scene's objects by weak references, reloads a hundred times, and
 * then looks at which of them are still alive and where they are.
 */
using System.Runtime.CompilerServices;
using Gatefire.Engine.Content;
using Gatefire.Engine.Hosting;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Content;

public class ShippedContentTests
{
    private static string ContentFolder() => ShippedGame.ContentDirectory;

    [Fact]
    public void ShippedContentValidates()
    {
        var output = new StringWriter();
        var code = ShippedGame.Check(ContentFolder(), output);
        // The report is passed as the message, so a failure prints the content errors themselves.
        Assert.True(code == 0, output.ToString());
        Assert.StartsWith("content: ok (", output.ToString(), StringComparison.Ordinal);
    }

    // The game scene without one of the managers its game manager reaches: refused where the game manager is written.
    [Theory]
    [InlineData("LevelManager", @"(?m)^      ""components"": \[\{ ""LevelManager"".*$", @"      ""components"": [] },")]
    [InlineData("PoolingManager", @"(?m)^    \{ ""name"": ""Pool"".*$", @"    { ""name"": ""Pool"" },")]
    public void AGameSceneWithoutAManagerTheGameNeedsIsRefusedWithFileAndPlace(string manager, string line, string replacement)
    {
        // The new GUID gives each case its own folder, so runs side by side do not touch each
        // other's copy.
        var folder = Path.Combine(Path.GetTempPath(), "gatefire-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(ContentFolder(), folder);
            var scene = Path.Combine(folder, "scenes", "Game.json");
            var text = File.ReadAllText(scene);
            var changed = System.Text.RegularExpressions.Regex.Replace(text, line, replacement);
            // The patterns depend on the exact indentation and text of a line in the scene. If
            // that line is reworded, nothing is replaced, and this stops the test before it checks
            // an unbroken copy.
            Assert.NotEqual(text, changed);
            File.WriteAllText(scene, changed);
            var output = new StringWriter();
            Assert.NotEqual(0, ShippedGame.Check(folder, output));
            var report = output.ToString();
            Assert.Contains($"expected a {manager} somewhere in the scene (the GameManager of \"Managers\" needs one), found none", report);
            var errorLine = report.Split('\n').First(l => l.Contains(manager + " somewhere", StringComparison.Ordinal));
            Assert.Contains("Game.json", errorLine);
            // The message after ": expected" also mentions the GameManager, so only the part
            // before it, the file and place, is searched.
            Assert.Contains("GameManager", errorLine[..errorLine.IndexOf(": expected", StringComparison.Ordinal)]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Creating a folder that exists does nothing, so this may run for each file. Folders
            // without files are not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void ShippedScenesStartWithLoadingThenGame()
    {
        var library = ContentLibrary.Load(ContentFolder(), GatefireGame.ContentTypes);
        // Only the first two are fixed; further scenes may follow them.
        Assert.Equal(["Loading", "Game"], library.SceneOrder.Take(2));
    }

    [Fact]
    public void ReloadingTheGameSceneLeavesNothingOfTheOldSceneAndNoExtraHandlers()
    {
        var host = ShippedGame.Start(scene: "Game");
        host.StepFrames(2);
        // Taken after the scene has settled and before any reload, as the count to compare with at
        // the end.
        var handlers = StaticEventCounter.Snapshot(host.World);
        var old = Track(host);

        // A hundred rounds make even one handler left behind per load stand out.
        for (var i = 0; i < 100; i++)
        {
            host.World.Scenes.Reload();
            host.StepFrames(2);
        }

        // The first collection finds objects that have finalizers, the wait lets those run, and
        // the second collection frees what only they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The pools' copies of the first load serve the current one or wait, outside every scene, for the next
        // copies of their templates (a stickman that was in use at a load waits destroyed, for its memory alone);
        // nothing else of it is left.
        var stickman = host.World.Templates.Get("Stickman").Name;
        foreach (var w in old)
        {
            // A collected object is the good case. For a survivor, its game object decides: it
            // must be in the active scene or be waiting outside every scene.
            if (!w.TryGetTarget(out var o)) continue;
            var go = o as Engine.Scenes.GameObject ?? ((Engine.Scenes.Component)o).GameObject;
            var waiting = go.Scene is null && (!go.IsDestroyed || go.Transform.Root.GameObject.Name == stickman);
            Assert.True(go.Scene == host.World.Scenes.Active || waiting, go.Path);
        }
        Assert.Equal(handlers, StaticEventCounter.Snapshot(host.World));
        Assert.Equal("Game", host.World.Scenes.Active.Name);
    }

    // Kept out of line so no local of the test holds an object of the first load.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<object>> Track(GameHost host)
    {
        // Each component is tracked along with its game object. An object with several components
        // is listed more than once, which only repeats its check.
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
