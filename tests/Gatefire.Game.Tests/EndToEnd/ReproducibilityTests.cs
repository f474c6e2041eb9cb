using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Gatefire.Engine.Storage;
using Gatefire.Game.Autoplay;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.EndToEnd;

/// <summary>The same seed and the same build play the same game: a short bot run, hashed, twice in one process.</summary>
public class ReproducibilityTests
{
    // The tutorial from the loading screen through its pillars and shop, into the second level.
    private const int Frames = 4200;

    // Changes only when the game's behaviour or content changes on purpose: then check the new run and pin its hash.
    private const string Pinned = "1BC874F758B5FEC5F2DDA2A9C16D1F033B26FF6A4167521CEB8ED99300BCEE0F";

    [Fact]
    public void ABotRunHashesTheSameInAWorldBuiltAfterTheFirstQuitAndMatchesThePinnedHash()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        Assert.Equal(Pinned, first);
    }

    /// <summary>The store at the end and the cannon's position every tenth frame, as a SHA-256.</summary>
    private static string Run()
    {
        var store = new MemorySettingsStore();
        var host = ShippedGame.Start(seed: 7, store: store);
        host.Input.Drive(new AutoplayBot());
        var trace = new StringBuilder();
        for (var frame = 1; frame <= Frames; frame++)
        {
            host.Step();
            if (frame % 10 != 0 || host.World.FindFirstObjectOfType<CannonFire>() is not { } cannon) continue;
            var p = cannon.Transform.Position;
            trace.Append(CultureInfo.InvariantCulture, $"{frame}:{p.X:R},{p.Y:R},{p.Z:R};");
        }
        host.World.Quit();
        Assert.Equal(0, host.World.Errors.Count);
        foreach (var key in SettingsKeys.All)
        {
            if (!store.Values.TryGetValue(key, out var value)) continue;
            if (value.IsInt) trace.Append(CultureInfo.InvariantCulture, $"{key}={value.Int};");
            else trace.Append(CultureInfo.InvariantCulture, $"{key}={value.Float:R};");
        }
        Assert.True(store.GetInt(SettingsKeys.FakeLevel) >= 2, "the run never finished the tutorial");
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(trace.ToString())));
    }
}
